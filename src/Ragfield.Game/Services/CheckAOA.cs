using Ragfield.Platform.Scene;

namespace Ragfield.Game.Services;

/// <summary>Asks for the start-up app-open ad at its first frame.</summary>
public sealed class CheckAOA : MonoBehaviour
{
    protected override void Start() => ApplovinBridge.instance?.adsApplovin?.ShowAdsOnStartUp();
}
