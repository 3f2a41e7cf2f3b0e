/*
 * Builds two music loops as float samples, each by laying tones and noise bursts into one Synth,
 * then low-passing and finishing it. Both pieces run eight bars of four beats and go twice through
 * a four-step pattern picked by bar % 4. Event times are seconds from the start of the loop,
 * worked out from the beat length, and pitches are MIDI note numbers turned into Hz by Synth.Midi.
 */
namespace Rosette.Game.Audio;

/// <summary>The two looping pieces: a warm savanna theme for the menus and levels, and a driving piece for races. Band-limited waves keep their buzz free of aliasing.</summary>
public static class MusicPieces
{
    /// <summary>Eight bars at 96 beats a minute over A minor, F, C and G: pads, bass, a marimba line and a hand drum.</summary>
    public static float[] Background()
    {
        const float beat = 60f / 96f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        // 32 beats of 0.625 s give a loop of 20 s; a changed tempo changes the length with it.
        var s = new Synth(8 * 4 * beat, 401) { Loop = true };
        int[] line = [0, 2, 1, 2, 0, 1, 2, 1];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            var t0 = bar * 4 * beat;
            foreach (var note in chord)
            {
                var f = Synth.Midi(note);
                var len = 4 * beat;
                // The pad outlasts its 2.5 s bar by 0.3 s, so neighbouring chords overlap instead
                // of leaving a gap. The second saw runs 0.4% sharp and beats slowly against the
                // first; its step is scaled too, because the band-limiting depends on the phase
                // advance per sample.
                s.Tone(t0, len + 0.3f, f, f, 0.07f, p => Synth.BlSaw(p, f / Synth.Rate) + Synth.BlSaw(p * 1.004, f * 1.004 / Synth.Rate), t => Synth.Asr(t, len + 0.3f, 0.4f, 0.6f));
            }
            var root = Synth.Midi(chord[0] - 12);
            s.Tone(t0, 1.8f * beat, root, root, 0.35f, p => Synth.Sine(p) + 0.2f * Synth.Triangle(p * 2), t => Synth.Ad(t, 0.01f, 0.5f));
            s.Tone(t0 + 2.5f * beat, 1.4f * beat, root, root, 0.25f, Synth.Sine, t => Synth.Ad(t, 0.01f, 0.35f));
            for (var e = 0; e < 8; e++)
            {
                // Adding the bar number rotates the pattern by one eighth per bar, so the second
                // pass over the chords has a different melody. In bar 1, e = 0 reads line[1] = 2,
                // the chord's third note 60, and sounds it an octave up as 72.
                var note = chord[line[(e + bar) % line.Length]] + 12;
                var gain = e % 2 == 0 ? 0.22f : 0.14f;
                SoundEffects.Bell(s, t0 + e * beat / 2, Synth.Midi(note), gain, 0.16f);
            }
            for (var b = 0; b < 4; b++)
            {
                var at = t0 + b * beat;
                s.Tone(at, 0.25f, 150, 70, b % 2 == 0 ? 0.4f : 0.22f, Synth.Sine, t => Synth.Ad(t, 0.003f, 0.07f));
                s.NoiseBurst(at + beat / 2, 0.08f, 4000, 0.06f, t => Synth.Ad(t, 0.002f, 0.02f), highPass: 1500);
            }
        }
        s.LowPass(5000);
        return s.Finish(0.95f);
    }

    /// <summary>Eight fast bars in E minor over E, C, D and B: pumping bass, kick and snare, a stabbing riff.</summary>
    public static float[] Racing()
    {
        const float beat = 60f / 144f;
        int[] roots = [40, 36, 38, 35];
        int[] riff = [64, 67, 71, 67, 64, 62, 64, 71];
        var s = new Synth(8 * 4 * beat, 501) { Loop = true };
        for (var bar = 0; bar < 8; bar++)
        {
            var t0 = bar * 4 * beat;
            var root = roots[bar % 4];
            for (var e = 0; e < 8; e++)
            {
                // The last of every four eighths jumps an octave: over root 40 the bass goes 40,
                // 40, 40, 52, twice a bar.
                var f = Synth.Midi(root + (e % 4 == 3 ? 12 : 0));
                s.Tone(t0 + e * beat / 2, beat / 2, f, f, 0.28f, p => Synth.BlSaw(p, f / Synth.Rate) * 0.6f + Synth.BlPulse(p, f / Synth.Rate) * 0.3f, t => Synth.Ad(t, 0.005f, 0.12f));
            }
            for (var b = 0; b < 4; b++)
            {
                var at = t0 + b * beat;
                s.Tone(at, 0.2f, 160, 45, 0.7f, Synth.Sine, t => Synth.Ad(t, 0.002f, 0.06f));
                if (b % 2 == 1)
                {
                    s.NoiseBurst(at, 0.18f, 5000, 0.45f, t => Synth.Ad(t, 0.002f, 0.05f), highPass: 600);
                }
                s.NoiseBurst(at + beat / 2, 0.05f, 9000, 0.12f, t => Synth.Ad(t, 0.001f, 0.012f), highPass: 5000);
            }
            if (bar % 2 == 1)
            {
                for (var e = 0; e < riff.Length; e++)
                {
                    // The riff is written for root 40 and moves with the bar's root. It plays in
                    // odd bars, where the root is 36 or 35, so its first note 64 becomes 60 or 59.
                    var f = Synth.Midi(riff[e] + (root - 40));
                    s.Tone(t0 + e * beat / 2, beat * 0.45f, f, f, 0.13f, p => Synth.BlPulse(p, f / Synth.Rate, 0.25), t => Synth.Asr(t, beat * 0.45f, 0.005f, 0.05f));
                }
            }
        }
        s.LowPass(6000);
        return s.Finish(0.65f);
    }
}
