/*
 * Tests one parameter; threshold matters only for the numeric modes.
 */
namespace Ragfield.Platform.Rendering;

public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
