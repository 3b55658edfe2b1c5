namespace Ragfield.Game.Core;

/// <summary>One camera shake request: a strength in degrees of tilt that fades to nothing over its time.</summary>
public sealed class ShakeRequest
{
    internal float _amount;
    internal float _time;
    internal float _timeLeft;
    internal float _startAmount;

    public ShakeRequest(float amount, float time)
    {
        _amount = amount;
        _time = time;
        _timeLeft = time;
        _startAmount = amount;
    }

    public float timeLeft => _timeLeft;
    public float strength => _amount;
}
