namespace Ragfield.Game.Battle;

/// <summary>What the battle flow needs of the placement camera.</summary>
public interface IBattleCamera
{
    void StartFight();
    void ResetCamera(bool resetCam);
}
