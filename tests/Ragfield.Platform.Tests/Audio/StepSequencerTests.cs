/*
 * Checks the step sequencer from pattern text to rendered samples. SequencerTrack parses a pattern
 * into steps, Song.Add takes the track if its length fits the song, and StepSequencer.Render turns
 * the song into a clip whose length and sample positions are compared with values worked out from
 * the tempo. Bad text fails in the track's constructor, a bad fit in Add, and a song without
 * tracks in Render.
 */
using Ragfield.Platform.Audio;

namespace Ragfield.Platform.Tests.Audio;

public class StepSequencerTests
{
    [Theory]
    [InlineData(120f, 4, 4, 8f)]
    [InlineData(80f, 8, 4, 24f)]
    [InlineData(140f, 8, 4, 13.714286f)]
    [InlineData(90f, 2, 3, 4f)]
    public void RenderedSongIsExactlyItsBarsLong(float bpm, int bars, int beatsPerBar, float seconds)
    {
        // Length is bars * beatsPerBar * 60 / bpm: 8 * 4 * 60 / 140 = 13.714286 s.
        Assert.Equal(seconds, StepSequencer.LengthSeconds(bpm, bars, beatsPerBar), 4);

        var song = new Song("t", bpm, bars, beatsPerBar);
        song.Add(new SequencerTrack(Instrument.Kick, "x . . ."));
        var clip = StepSequencer.Render(song);
        Assert.Equal((int)Math.Round(seconds * 44100), clip.samples);
    }

    [Fact]
    public void ANoteSoundsAtItsStep()
    {
        // 120 BPM, 4 steps per beat: a step is 0.125 s; the hit is on step 4 = 0.5 s
        var song = new Song("t", 120, 1).Add(new SequencerTrack(Instrument.Kick, ". . . . x . . . . . . . . . . ."));
        // 0.5 s * 44100 = sample 22050. Everything before it must be exactly zero, so this also
        // needs the kick's tail to end before the 2 s bar does; a wrapped tail would put sound at
        // sample 0.
        var data = StepSequencer.Render(song).Data;
        int first = data.IndexOfAnyExcept(0f);
        Assert.InRange(first, 22050, 22060);
    }

    [Fact]
    public void TailsPastTheEndWrapOntoTheStart()
    {
        // a long pad chord on the last step rings on into the start of the loop
        var song = new Song("t", 240, 1).Add(new SequencerTrack(Instrument.Pad, ". . . . . . . . . . . . . . . A3+C4+E4"));
        // At 240 BPM the bar lasts 1 s and step 15 starts at 0.9375 s. The first 2000 samples,
        // about 45 ms, hold only rests, so a peak there can come only from the wrapped tail.
        var data = StepSequencer.Render(song).Data;
        Assert.True(Synth.Peak(data[..2000]) > 0.05f);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("c5", 72)]
    public void NoteNamesParse(string name, int midi)
    {
        // C4 is 60 and an octave is 12, so F#3 is 48 + 6 = 54 and Bb2 is 36 + 10 = 46.
        Assert.True(SequencerTrack.TryParseNote(name, out int n));
        Assert.Equal(midi, n);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C-1")]
    [InlineData("C9")]
    public void BadNoteNamesDoNotParse(string name) => Assert.False(SequencerTrack.TryParseNote(name, out _));

    [Theory]
    [InlineData(Instrument.Lead, "C4 . Q7 .", "'Q7' at step 2")]
    [InlineData(Instrument.Lead, ". - C4 .", "'-' at step 1 holds nothing")]
    [InlineData(Instrument.Kick, "x - . .", "only for note instruments")]
    [InlineData(Instrument.Snare, "x o . .", "'o' at step 1")]
    [InlineData(Instrument.Bass, "  | ", "empty")]
    public void BadPatternsNameTheStep(Instrument instrument, string pattern, string fragment)
    {
        var e = Assert.Throws<FormatException>(() => new SequencerTrack(instrument, pattern));
        Assert.Contains(fragment, e.Message);
        Assert.Contains(instrument.ToString(), e.Message);
    }

    [Fact]
    public void HeldNotesAndChordsAreReadAsOneStep()
    {
        var track = new SequencerTrack(Instrument.Pad, "A3+C4 - - . | E4 . . .");
        // The bar line is not counted as a step, and rests add to Length but get no entry in
        // Steps. HoldSteps counts the note's own step plus its two dashes.
        Assert.Equal(8, track.Length);
        Assert.Equal(2, track.Steps.Count);
        Assert.Equal(3, track.Steps[0].HoldSteps);
        Assert.Equal(new[] { 57, 60 }, track.Steps[0].Notes);
        Assert.Equal(4, track.Steps[1].Step);
    }

    [Fact]
    public void APatternThatDoesNotDivideTheSongIsRejected()
    {
        var song = new Song("s", 100, 1);
        var e = Assert.Throws<ArgumentException>(() => song.Add(new SequencerTrack(Instrument.Hat, "x . x")));
        Assert.Contains("Hat pattern has 3 steps", e.Message);
        // The rejected track was not kept, so the song is still empty here.
        Assert.Throws<ArgumentException>(() => StepSequencer.Render(song)); // still no tracks
    }
}
