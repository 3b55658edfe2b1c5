/*
 * Gives interface tests a scripted pointer and keyboard, a canvas to build on, and helpers that
 * advance the world headlessly. World, input source and tweens are static state, so the
 * constructor starts from a reset world and Dispose clears all three.
 */
using System.Numerics;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Tests.Interface;

/// <summary>A fresh world with input, interface and tweens installed, fed by a scripted pointer.</summary>
public abstract class InterfaceFixture : IDisposable
{
    protected readonly ScriptedInputSource input;
    protected Canvas canvas = null!;

    protected InterfaceFixture(int width = 1280, int height = 720)
    {
        // The order matters: the reset comes first so that the interface is installed into the new
        // current world, and the canvas is built after that.
        World.Reset();
        input = new ScriptedInputSource(width, height);
        InterfaceSystem.Install(World.Current, input);
        canvas = UIBuilder.Canvas();
    }

    public virtual void Dispose()
    {
        World.Reset();
        Ragfield.Platform.Input.Input.source = null;
        TweenSystem.Reset();
    }

    protected int ScreenHeight => input.ScreenHeight;

    protected static void Frame(int n = 1, float dt = 1f / 60f) => HeadlessRunner.Run(n, dt);

    /// <summary>Moves the pointer to a point given from the bottom-left, as the game measures it.</summary>
    protected void PointAt(Vector2 p) => input.MovePointer(p.X, ScreenHeight - p.Y);

    protected void ClickAt(Vector2 p)
    {
        // Press and release get a frame each, so the interface sees the pointer go down and then
        // up at the same point.
        PointAt(p);
        input.Press();
        Frame();
        input.Release();
        Frame();
    }

    protected Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = UIBuilder.Image(parent, name, size, Color.white);
        img.rectTransform.Place(anchor, position, size);
        return img;
    }
}
