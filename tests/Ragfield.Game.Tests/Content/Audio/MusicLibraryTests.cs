/*
 * Checks the MusicLibrary tracks from their samples: loudness, a clean loop, identical data on a
 * second request, and length.
 */
using Ragfield.Game.Content.Audio;
using Ragfield.Platform.Audio;

namespace Ragfield.Game.Tests.Content.Audio;

public class MusicLibraryTests
{
    public static TheoryData<int> Tracks() => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void MusicTracksAreLoudEnoughLoopCleanlyAndRepeatable(int id)
    {
        var clip = MusicLibrary.Track(id);
        var data = clip.Data;
        Assert.InRange(Synth.Peak(data), 0.5f, 1f);
        Assert.True(Synth.Rms(data) > 0.1f, $"track {id}: RMS {Synth.Rms(data)}");
        // Looping plays the first sample right after the last. That step is heard as a click if it
        // stands out, so it may not exceed the largest step within the track.
        float seam = Math.Abs(data[0] - data[^1]);
        float largest = 0;
        for (int i = 1; i < data.Length; i++) largest = Math.Max(largest, Math.Abs(data[i] - data[i - 1]));
        Assert.True(seam <= largest, $"track {id}: seam jump {seam} is larger than any step in the music ({largest})");
        Assert.True(data.SequenceEqual(MusicLibrary.Track(id).Data));
    }

    [Fact]
    public void MusicTrackLengthsFollowTheirTempo()
    {
        // Eight bars of four beats are 32 beats, and 32 * 60 / 80 = 24 seconds.
        Assert.Equal(24f, MusicLibrary.Track(0).length, 3);   // 80 BPM, 8 bars
        Assert.Equal(StepSequencer.LengthSeconds(140, 8), MusicLibrary.Track(2).length, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicLibrary.Track(3));
    }
}
