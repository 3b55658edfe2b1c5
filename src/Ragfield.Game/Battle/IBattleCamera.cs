namespace Ragfield.Game.Battle;

/// <summary>What the battle flow needs of the placement camera (filled by the camera issue).</summary>
public interface IBattleCamera
{
    void StartFight();
    void ResetCamera(bool resetCam);
}
