/*
 * Holds the definition that animators read: states, parameter types and any-state transitions. The
 * builder methods fill public lists, and Animator finds states by name through FindState. Playback
 * time and parameter values are not kept here, so an edit reaches each animator using this
 * controller.
 */
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: states, declared parameters, transitions from
/// any state. Shared between copies of a template (animators keep their own runtime state).
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private string _name;
    public override string name { get => _name; set => _name = value ?? ""; }
    public readonly List<AnimatorState> states = new();
    /// <summary>
    /// When empty, Animator skips its warning about undeclared names.
    /// </summary>
    public readonly Dictionary<string, AnimatorControllerParameterType> parameters = new();
    /// <summary>
    /// Order matters: the first transition that passes fires.
    /// </summary>
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    public AnimatorState? defaultState;

    public AnimatorController(string name = "Controller")
    {
        _name = name;
    }

    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        // Names must be unique, because lookups return the first match.
        if (FindState(stateName) != null) throw new ArgumentException($"Controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        var s = new AnimatorState(stateName, motion);
        states.Add(s);
        // The first state added becomes the default unless one was already set.
        defaultState ??= s;
        return s;
    }

    public AnimatorController AddParameter(string parameter, AnimatorControllerParameterType type)
    {
        // Declaring a name again replaces its type.
        parameters[parameter] = type;
        return this;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(destination, duration);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }
}
