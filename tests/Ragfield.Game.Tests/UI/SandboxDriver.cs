using System.Numerics;
using Ragfield.Game.UI;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.UI;

/// <summary>Plays the sandbox screen headless through the input layer, as a mouse would.</summary>
public sealed class SandboxDriver
{
    /// <summary>The kind on the brush when the sandbox opens: the Stone Age tab's cheapest unit, as the unit files price it.</summary>
    public static Ragfield.Game.Content.UnitRecord FirstKind =>
        Ragfield.Game.Content.UnitCatalog.All.Where(r => r.ClassFolder == "StoneAge").OrderBy(r => r.Cost).First();

    public const float Dt = 1f / 60f;
    public readonly SandboxScene Scene;
    public readonly ScriptedInputSource Input = new(1280, 720);

    /// <param name="build">Builds the scene (default: straight into the sandbox, without unit pictures).</param>
    public SandboxDriver(Func<SandboxScene>? build = null)
    {
        InterfaceSystem.Install(World.Current, Input);
        Scene = build?.Invoke() ?? SandboxScene.Build(thumbnails: false);
    }

    public void Frames(int n) => HeadlessRunner.Run(n, Dt);

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it never did.</summary>
    public bool Until(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return done();
    }

    /// <summary>Screen point (pixels from the top-left, as a window reports) of a ground point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Scene.MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, 720f - p.Y);
    }

    public static Vector2 ScreenOf(UIElement element)
    {
        var r = element.rectTransform.GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, 720f - (r.y + r.height * 0.5f));
    }

    /// <summary>A quick click (down one frame, up the next) at a screen point.</summary>
    public void Click(Vector2 at) => Click(at, Dt);

    /// <summary>A quick click whose two frames each take <paramref name="frameSeconds"/> (a slow machine).</summary>
    public void Click(Vector2 at, float frameSeconds)
    {
        Input.MovePointer(at.X, at.Y).Press(0);
        HeadlessRunner.Run(1, frameSeconds);
        Input.Release(0);
        HeadlessRunner.Run(1, frameSeconds);
    }

    public void Click(Vector3 ground) => Click(ScreenOf(ground));

    public void Click(UIElement element) => Click(ScreenOf(element));

    /// <summary>Sets a footman on each half by clicks and starts the fight, a few frames in.</summary>
    public void StartAFootmanDuel()
    {
        Scene.Placement.SetUnit("units/Crusaders/FootmanNew");
        Click(new Vector3(-4f, 0f, -10f));
        Click(new Vector3(4f, 0f, -10f));
        Scene.Game.StartLevel();
        Frames(3);
    }

    /// <summary>Holds the left button and drags from one ground point to another over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames)
    {
        var a = ScreenOf(from);
        Input.MovePointer(a.X, a.Y).Press(0);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            var p = ScreenOf(Vector3.Lerp(from, to, i / (float)frames));
            Input.MovePointer(p.X, p.Y);
            Frames(1);
        }
        // a few still frames past the tap limit, then up
        Frames(10);
        Input.Release(0);
        Frames(1);
    }
}
