/*
 * Checks how scenes are registered, loaded at once or over several frames, and replaced, and that
 * missing scenes or resources are named in the error. Scenes are plain delegates that create
 * objects, so the tests look for those objects by name to tell which scene is present. The last
 * test covers the seeded random numbers.
 */
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Scene;

public class SceneLoadingTests : SceneFixture
{
    [Fact]
    public void AsyncLoadReportsProgressHoldsActivationAndKeepsSurvivors()
    {
        SceneManager.Register("A", () => new GameObject("fromA"));
        SceneManager.Register("B", () => new GameObject("fromB"));
        SceneManager.LoadScene("A");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);

        var op = SceneManager.LoadSceneAsync("B");
        op.allowSceneActivation = false;
        // Thirty frames are ample for the load, so progress stops at 0.9 only because activation
        // is held. The old scene stays whole until then.
        Frames(30);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("fromA"));

        op.allowSceneActivation = true;
        Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(GameObject.Find("fromA"));
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal("B", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void AStagedSceneIsBuiltOnePieceAFrameWithItsOwnProgress()
    {
        SceneManager.Register("A", () => new GameObject("fromA"));
        SceneManager.RegisterStaged("S", Pieces);
        SceneManager.LoadScene("A");
        var op = SceneManager.LoadSceneAsync("S");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Frames(1);
            seen.Add(op.progress);
        }
        // the old scene went with the first piece; the three pieces came on three frames
        Assert.Null(GameObject.Find("fromA"));
        // A piece reports its share of the build, which is scaled to the 0.9 that comes before
        // activation: 1/3 gives 0.3, 2/3 gives 0.6 and 3/3 gives 0.9. The remaining frames repeat
        // 0.9 while activation is held, although the old scene is already gone.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.NotNull(GameObject.Find("piece3"));
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        Frames(1);
        Assert.True(op.isDone);
        Assert.Equal("S", SceneManager.ActiveSceneName);

        // loaded at once, every piece is built in the same call
        SceneManager.LoadScene("A");
        SceneManager.LoadScene("S");
        Assert.NotNull(GameObject.Find("piece1"));
        Assert.NotNull(GameObject.Find("piece3"));

        static IEnumerable<float> Pieces()
        {
            for (int i = 1; i <= 3; i++)
            {
                _ = new GameObject("piece" + i);
                yield return i / 3f;
            }
        }
    }

    [Fact]
    public void UnknownSceneAndResourcePathsGiveClearErrors()
    {
        Assert.Contains("'Nowhere'", Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere")).Message);
        var e = Assert.Throws<ResourceNotFoundException>(() => Resources.Load<GameObject>("units/Nope/Nothing"));
        Assert.Contains("units/Nope/Nothing", e.Message);
    }

    [Fact]
    public void SeededRandomRepeats()
    {
        GameRandom.Seed(42);
        var a = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(42);
        var b = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        // The upper bound is exclusive, so Range(3, 5) may give 3 or 4 but not 5.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => GameRandom.Range(3, 5)), v => Assert.InRange(v, 3, 4));
    }
}
