/*
 * Checks SyllableSinger by its errors and by the length and loudness of what it sings. The tests
 * share one Voice, and the sung lines also share a seed, so only the text differs between the
 * compared results.
 */
using Ragfield.Platform.Audio;

namespace Ragfield.Platform.Tests.Audio;

public class SyllableSingerTests
{
    static readonly SyllableSinger.Delivery Voice = new(Pitch: 160f, SyllableSeconds: 0.15f);

    [Theory]
    [InlineData("ba qwx", "'qwx' has no vowel")]
    [InlineData("ba ña", "'ñ'")]
    [InlineData(" . ", "at least one syllable")]
    public void A_line_it_cannot_sing_is_an_error_that_names_the_part(string line, string named)
    {
        var e = Assert.Throws<ArgumentException>(() => SyllableSinger.Sing(line, Voice, 0));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_stressed_syllable_lasts_longer_and_a_pause_is_silent()
    {
        int plain = SyllableSinger.Sing("ba ba", Voice, 1).Length;
        int stressed = SyllableSinger.Sing("ba BA", Voice, 1).Length;
        Assert.True(stressed > plain + Synth.SampleCount(0.04f), $"{stressed} vs {plain} samples");

        var paused = SyllableSinger.Sing("ba . ba", Voice, 1);
        // 0.15 s of syllable plus 0.0375 s puts the window at 0.1875 s, inside the pause; it is
        // judged against the line's own peak.
        int middle = Synth.SampleCount(0.15f + 0.075f * 0.5f);
        // the breath between the words: a few ms in, the voice has died away
        Assert.True(Synth.Peak(paused.AsSpan(middle, Synth.SampleCount(0.02f))) < 0.01f * Synth.Peak(paused));
    }
}
