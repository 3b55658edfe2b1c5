using Ragfield.Platform.Scene;

namespace Ragfield.Game.Progress;

/// <summary>The row of class tabs; exactly one is selected.</summary>
public sealed class ClassController : MonoBehaviour
{
    public List<ClassButton> classBtns = new();
    /// <summary>Told the class id whenever a tab is pressed (the roster shows that class's buttons).</summary>
    [NonSerialized] public Action<int>? onClassChosen;

    protected override void Start()
    {
        foreach (var tab in classBtns)
        {
            var pressed = tab;
            tab.button?.onClick.AddListener(() => Press(pressed));
        }
        foreach (var tab in classBtns) tab.ActiveClass(tab.idBtn == 0);
    }

    public void Press(ClassButton pressed)
    {
        foreach (var tab in classBtns) tab.ActiveClass(tab.idBtn == pressed.idBtn);
        onClassChosen?.Invoke(pressed.idBtn);
    }

    public void ActiveClass(int val)
    {
        foreach (var tab in classBtns) tab.ActiveClass(false);
        if ((uint)val < (uint)classBtns.Count) classBtns[val].ActiveClass(true);
    }
}
