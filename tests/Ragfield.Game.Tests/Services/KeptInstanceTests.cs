/*
 * Checks that the first services object stays the static instance, both when a second one is
 * installed and when the scene changes.
 */
using Ragfield.Game.Services;

namespace Ragfield.Game.Tests.Services;

public sealed class KeptInstanceTests : ServicesFixture
{
    [Fact]
    public void ASecondServicesObjectRemovesItselfAndTheFirstStaysTheOneInUse()
    {
        var first = Build();
        // Installed directly, since Build would overwrite the Services field. The frames below let
        // the second object remove itself.
        var second = LocalServices.Install(Folder);
        Frames(2);
        Assert.Same(first.Facade, TarvoBridge.instance);
        Assert.Same(first.Bridge, ApplovinBridge.instance);
        Assert.True(second.Facade.IsDestroyed);
    }

    [Fact]
    public void TheServicesSurviveASceneChange()
    {
        var services = Build();
        Ragfield.Platform.Scene.SceneManager.Register("Next", () => { });
        Ragfield.Platform.Scene.SceneManager.LoadScene("Next");
        Frames(2);
        Assert.False(services.Facade.IsDestroyed);
        Assert.Same(services.Facade, TarvoBridge.instance);
    }
}
