/*
 * Measures the managed memory allocated by the interface, input and tween passes on a canvas with
 * a panel, button, switch, label, list and joystick. RunPasses calls the passes directly in a
 * fixed order, feeding pointer moves, presses and new tweens. The test runs it once to fill pools
 * and caches, then again between two readings of the thread's allocation counter.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Tests.Interface;

/// <summary>The per-frame interface, input and tween passes must not allocate once warmed up.</summary>
public class SteadyStateTests : InterfaceFixture
{
    private static float s_sink;
    /// <summary>
    /// Held in a static field so that starting a tween creates no new delegate, which would count
    /// as an allocation.
    /// </summary>
    private static readonly Action<float> s_setter = v => s_sink = v;

    private void RunPasses(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // A tween lasts 0.05 s, about three frames, so it is over before the next starts ten
            // frames later and a pooled one can be reused.
            if (i % 10 == 0) Tweens.To(s_setter, 0f, 1f, 0.05f).SetEase(Ease.OutBack);
            input.MovePointer(600 + i % 7, 360);
            // A press comes at frames 0, 20, 40 and its release ten frames later, so 200 frames
            // hold ten full cycles.
            if (i % 20 == 0) input.Press();
            if (i % 20 == 10) input.Release();
            Ragfield.Platform.Input.Input.Update(1f / 60f);
            UILayout.Run(1280, 720);
            EventSystem.Process(i / 60f);
            foreach (var node in UILayout.nodes)
                foreach (var e in node.elements)
                    e.OnInterfaceUpdate(1f / 60f);
            TweenSystem.Update(1f / 60f, 1f / 60f);
        }
    }

    [Fact]
    public void Layout_pointer_routing_and_pooled_tweens_allocate_nothing_after_warm_up()
    {
        var panel = UIBuilder.Panel(canvas.transform, "panel", new Vector2(600, 400));
        UIBuilder.Button(panel.transform, "button", "OK", new Vector2(200, 80));
        UIBuilder.Switch(panel.transform, "switch", true, new Vector2(100, 50)).rectTransform.anchoredPosition = new Vector2(0, -120);
        UIBuilder.Label(panel.transform, "label", "蓝方获胜！", 40f, new Vector2(400, 60)).rectTransform.anchoredPosition = new Vector2(0, 120);
        var list = UIBuilder.Rect(canvas.transform, "list", new Vector2(1000, 200)).gameObject.AddComponent<ScrollSnap>();
        for (int i = 0; i < 5; i++) UIBuilder.Image(list.transform, "item", new Vector2(150, 150), Ragfield.Platform.Rendering.Color.white);
        UIBuilder.Joystick(canvas.transform, "JoyCam").rectTransform.Place(Vector2.Zero, new Vector2(30, 30), new Vector2(200, 200));

        RunPasses(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunPasses(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
