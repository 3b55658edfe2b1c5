/*
 * Checks the sound effects that SfxLibrary renders by name and seed, and its looping wind. The two
 * theories run over every name the library lists and measure the raw samples with Synth, so no
 * audio device is involved.
 */
using Ragfield.Game.Content.Audio;
using Ragfield.Platform.Audio;

namespace Ragfield.Game.Tests.Content.Audio;

public class SfxLibraryTests
{
    /// <summary>
    /// The rows come from SfxLibrary.Names, so an effect added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> AllEffects()
    {
        var data = new TheoryData<string>();
        foreach (var name in SfxLibrary.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEffects))]
    public void EveryEffectIsAudibleFiniteAndWithinFullScale(string name)
    {
        var clip = SfxLibrary.Create(name, seed: 3);

        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, 0.03f, 8f);
        var data = clip.Data;
        // Checked before peak and RMS so that a NaN or infinity is reported as what it is, not as
        // a puzzling loudness.
        foreach (float s in data) Assert.True(float.IsFinite(s), $"{name}: non-finite sample");
        Assert.InRange(Synth.Peak(data), 0.3f, 1f);
        Assert.True(Synth.Rms(data) > 0.02f, $"{name}: RMS {Synth.Rms(data)} is near silence");
        // starts and ends quietly, so starting or cutting a voice does not click
        Assert.True(Math.Abs(data[0]) < 0.05f && Math.Abs(data[^1]) < 0.05f, $"{name}: clicks at an edge ({data[0]}, {data[^1]})");
    }

    [Theory]
    [MemberData(nameof(AllEffects))]
    public void SameSeedRendersTheSameSamplesAndAnotherSeedVaries(string name)
    {
        // Two renders with seed 7 must match sample for sample, and seed 8 must differ somewhere.
        // An effect that ignores its seed fails the second check, and one drawing on unseeded
        // randomness fails the first.
        var a = SfxLibrary.Create(name, seed: 7);
        var b = SfxLibrary.Create(name, seed: 7);
        var c = SfxLibrary.Create(name, seed: 8);

        Assert.True(a.Data.SequenceEqual(b.Data), $"{name}: seed 7 rendered differently twice");
        Assert.False(a.Data.SequenceEqual(c.Data), $"{name}: seeds 7 and 8 rendered the same");
        Assert.Equal($"{name}_7", a.name);
    }

    [Fact]
    public void UnknownEffectNameIsRejectedByName()
    {
        // One letter away from a real name: the message has to quote the wrong name and also offer
        // the right one.
        var e = Assert.Throws<ArgumentException>(() => SfxLibrary.Create("sword_clank"));
        Assert.Contains("'sword_clank'", e.Message);
        Assert.Contains("sword_clang", e.Message); // lists what exists
    }

    [Fact]
    public void WindAmbienceLoopsWithoutAJumpAtTheSeam()
    {
        var data = SfxLibrary.WindAmbience().Data;
        // The jump heard when the loop wraps from the last sample to the first, compared below
        // with the largest step inside the clip.
        float seam = Math.Abs(data[0] - data[^1]);
        float largestStep = 0;
        for (int i = 1; i < data.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(data[i] - data[i - 1]));
        Assert.True(seam <= largestStep, $"seam jump {seam} exceeds every step inside the clip ({largestStep})");
    }
}
