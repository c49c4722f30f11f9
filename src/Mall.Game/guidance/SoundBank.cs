using System.Collections.Immutable;
using Mall.Engine.Audio;

namespace Mall.Game.Guidance;

/// <summary>
/// The game's own sounds, synthesised from a few oscillators and seeded noise, so nothing is downloaded and no asset
/// needs a licence: three variants of each effect and a light looping tune. Everything is made once per process on
/// first use (a few tens of milliseconds) and is the same on every run.
/// </summary>
public static class SoundBank
{
    /// <summary>Samples per second of every clip: plenty for short bright effects and a soft tune, and quick to make.</summary>
    public const int SampleRate = 22050;

    /// <summary>Volume of the music source: the tune sits under the effects.</summary>
    public const float MusicVolume = 0.35f;

    /// <summary>Tempo of the tune in beats per minute: relaxed, like a shop's background music.</summary>
    public const float MusicTempo = 104f;

    /// <summary>Variants made for every effect, so repeats do not sound mechanical.</summary>
    public const int Variants = 3;

    /// <summary>Every key the game plays.</summary>
    public static readonly ImmutableArray<string> Keys = ["Pick", "Whoosh", "Cash", "Cheer", "BigCheer", "Yahoo"];

    private static readonly Lazy<Bank> Made = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The looping background tune.</summary>
    public static AudioClip Music => Made.Value.music;

    /// <summary>A fresh catalogue (new records sharing the made clips), one entry per key.</summary>
    public static List<Audio> Catalogue()
    {
        Bank bank = Made.Value;
        var list = new List<Audio>(bank.effects.Count);
        foreach ((string title, AudioClip[] clips) in bank.effects)
        {
            list.Add(new Audio { title = title, clips = new List<AudioClip>(clips) });
        }

        return list;
    }

    /// <summary>Makes every clip afresh, as the first use does, and returns how many samples that was (for measuring the cost).</summary>
    public static long SynthesiseAll()
    {
        Bank bank = Build();
        long n = bank.music.samples.Length;
        foreach ((_, AudioClip[] clips) in bank.effects)
        {
            foreach (AudioClip c in clips)
            {
                n += c.samples.Length;
            }
        }

        return n;
    }

    private static Bank Build()
    {
        var effects = new List<(string, AudioClip[])>
        {
            ("Pick", MakeVariants("Pick", Pick)),
            ("Whoosh", MakeVariants("Whoosh", Whoosh)),
            ("Cash", MakeVariants("Cash", Cash)),
            ("Cheer", MakeVariants("Cheer", Cheer)),
            ("BigCheer", MakeVariants("BigCheer", BigCheer)),
            ("Yahoo", MakeVariants("Yahoo", Yahoo)),
        };
        return new Bank(effects, Tune());
    }

    private static AudioClip[] MakeVariants(string key, Func<int, float[]> make)
    {
        var clips = new AudioClip[Variants];
        for (int v = 0; v < Variants; v++)
        {
            clips[v] = new AudioClip(key + " " + (v + 1), SampleRate, make(v));
        }

        return clips;
    }

    /// <summary>A short rising pop, like a good landing in the hands.</summary>
    private static float[] Pick(int variant)
    {
        float f0 = 620f + 60f * variant;
        float[] s = Samples(0.11f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = f0 * (1f + 0.6f * MathF.Min(1f, t / 0.05f));
            phase += 2 * Math.PI * f / SampleRate;
            float env = Attack(t, 0.004f) * MathF.Exp(-t * 38f);
            s[i] = 0.55f * env * (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase));
        }

        return s;
    }

    /// <summary>A soft swish of filtered noise whose brightness sweeps up and down.</summary>
    private static float[] Whoosh(int variant)
    {
        float length = 0.26f + 0.03f * variant;
        float[] s = Samples(length);
        var noise = new Noise(1000u + (uint)variant);
        float low = 0f;
        float band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float x = t / length;
            float cutoff = 400f + 2600f * MathF.Sin(MathF.PI * x);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            low += a * (noise.Next() - low);
            band += a * (low - band);
            float env = MathF.Sin(MathF.PI * x) * MathF.Sin(MathF.PI * x);
            s[i] = 1.1f * env * (low - band * 0.6f);
        }

        return s;
    }

    /// <summary>A bright two-tone bell over a short click: the sound of a till.</summary>
    private static float[] Cash(int variant)
    {
        float[] s = Samples(0.42f);
        var noise = new Noise(2000u + (uint)variant);
        float lift = 1f + 0.03f * variant;
        float first = 1318.5f * lift;
        float second = 1975.5f * lift;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float click = t < 0.012f ? noise.Next() * (1f - t / 0.012f) * 0.35f : 0f;
            float v = Bell(t, first) * 0.5f;
            float t2 = t - 0.07f;
            if (t2 > 0f)
            {
                v += Bell(t2, second) * 0.45f;
            }

            s[i] = click + v;
        }

        return s;
    }

    /// <summary>A quick rising major arpeggio.</summary>
    private static float[] Cheer(int variant)
    {
        float root = 523.25f * Semitones(2 * variant);
        return Arpeggio(root, new[] { 0, 4, 7, 12 }, 0.09f, 0.35f, 0.45f);
    }

    /// <summary>A longer arpeggio that ends on a held, shimmering chord: a room has opened.</summary>
    private static float[] BigCheer(int variant)
    {
        float root = 392f * Semitones(2 * variant);
        float[] run = Arpeggio(root, new[] { 0, 4, 7, 12, 16, 19, 24 }, 0.08f, 0.6f, 0.4f);
        float[] s = Samples((run.Length / (float)SampleRate) + 0.15f);
        Array.Copy(run, s, run.Length);
        int chordStart = (int)(0.56f * SampleRate);
        int[] chord = { 12, 16, 19 };
        for (int i = chordStart; i < s.Length; i++)
        {
            float t = (i - chordStart) / (float)SampleRate;
            float env = Attack(t, 0.02f) * MathF.Exp(-t * 2.6f);
            float v = 0f;
            foreach (int n in chord)
            {
                float f = root * Semitones(n);
                v += Triangle(f * t) + (0.3f * MathF.Sin(2f * MathF.PI * f * 1.003f * t));
            }

            s[i] += 0.13f * env * v;
        }

        return s;
    }

    /// <summary>A happy two-syllable call, "ya-hoo", from a buzzy voice whose pitch jumps up and slides.</summary>
    private static float[] Yahoo(int variant)
    {
        float[] s = Samples(0.5f);
        float basePitch = 330f * Semitones(variant * 2);
        double phase = 0;
        float lowpass = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float pitch = t < 0.16f
                ? basePitch * (1f + 0.15f * (t / 0.16f))
                : basePitch * Semitones(7) * (1.08f - 0.2f * ((t - 0.16f) / 0.34f));
            phase += pitch / SampleRate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
            float open = t < 0.16f ? 0.35f : 0.2f; // "ya" is open, "hoo" darker
            lowpass += open * (saw - lowpass);
            float env = t < 0.16f
                ? Attack(t, 0.015f) * (1f - (0.4f * (t / 0.16f)))
                : Attack(t - 0.16f, 0.02f) * MathF.Exp(-(t - 0.16f) * 5f);
            s[i] = 0.5f * env * lowpass;
        }

        return s;
    }

    /// <summary>
    /// An eight-bar tune in C (C, Am, F, G twice) with a soft triangle melody, a plucked bass and light chords.
    /// Every note dies away inside its bar, so the loop point is silent and seamless.
    /// </summary>
    private static AudioClip Tune()
    {
        float beat = 60f / MusicTempo;
        int bars = 8;
        int length = (int)MathF.Round(bars * 4 * beat * SampleRate);
        var s = new float[length];
        int[] roots = { 0, -3, -7, -5, 0, -3, -7, -5 };
        int[][] melody =
        {
            new[] { 7, 9, 12, 9, 7, 4, 7, 9 },
            new[] { 9, 12, 16, 12, 9, 7, 9, 12 },
            new[] { 5, 9, 12, 14, 12, 9, 5, 9 },
            new[] { 7, 11, 14, 11, 7, 5, 2, 7 },
            new[] { 12, 11, 12, 16, 14, 12, 11, 7 },
            new[] { 9, 12, 16, 19, 16, 12, 9, 12 },
            new[] { 9, 12, 17, 16, 14, 12, 9, 5 },
            new[] { 7, 11, 14, 19, 17, 14, 11, 7 },
        };
        const float c4 = 261.63f;
        for (int bar = 0; bar < bars; bar++)
        {
            float barStart = bar * 4 * beat;
            int root = roots[bar];
            for (int n = 0; n < 8; n++)
            {
                AddNote(s, barStart + (n * beat * 0.5f), beat * 0.45f, c4 * Semitones(melody[bar][n]), 0.16f, Triangle);
            }

            for (int b = 0; b < 4; b++)
            {
                AddNote(s, barStart + (b * beat), beat * 0.9f, c4 * 0.25f * Semitones(root + (b % 2 == 0 ? 0 : 7)), 0.22f, Sine);
            }

            bool minor = root == -3;
            int[] chord = { root + 12, root + 12 + (minor ? 3 : 4), root + 19 };
            for (int b = 1; b < 4; b += 2)
            {
                foreach (int c in chord)
                {
                    AddNote(s, barStart + (b * beat), beat * 0.7f, c4 * 0.5f * Semitones(c), 0.05f, Sine);
                }
            }
        }

        return new AudioClip("Music", SampleRate, s);
    }

    private static void AddNote(float[] s, float start, float duration, float frequency, float volume, Func<float, float> wave)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        for (int k = 0; k < count && from + k < s.Length; k++)
        {
            float t = k / (float)SampleRate;
            float release = MathF.Min(1f, (duration - t) / 0.03f);
            float env = Attack(t, 0.01f) * MathF.Exp(-t * 3f) * release;
            s[from + k] += volume * env * wave(frequency * t);
        }
    }

    private static float[] Arpeggio(float root, int[] steps, float gap, float tail, float volume)
    {
        float[] s = Samples((gap * steps.Length) + tail);
        for (int n = 0; n < steps.Length; n++)
        {
            float f = root * Semitones(steps[n]);
            int from = (int)(n * gap * SampleRate);
            for (int i = from; i < s.Length; i++)
            {
                float t = (i - from) / (float)SampleRate;
                float env = Attack(t, 0.005f) * MathF.Exp(-t * 7f);
                s[i] += volume * env * (Triangle(f * t) + (0.25f * MathF.Sin(4f * MathF.PI * f * t)));
            }
        }

        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A struck metal tone: a few inharmonic partials that ring down.</summary>
    private static float Bell(float t, float f)
    {
        float env = Attack(t, 0.002f) * MathF.Exp(-t * 9f);
        return env * (MathF.Sin(2f * MathF.PI * f * t)
            + (0.45f * MathF.Sin(2f * MathF.PI * f * 2.76f * t) * MathF.Exp(-t * 12f))
            + (0.25f * MathF.Sin(2f * MathF.PI * f * 5.4f * t) * MathF.Exp(-t * 20f)));
    }

    private static float Sine(float cycles) => MathF.Sin(2f * MathF.PI * cycles);

    private static float Triangle(float cycles)
    {
        float x = cycles - MathF.Floor(cycles);
        return x < 0.5f ? (4f * x) - 1f : 3f - (4f * x);
    }

    private static float Attack(float t, float seconds) => t <= 0f ? 0f : MathF.Min(1f, t / seconds);

    private static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    private static float[] Samples(float seconds) => new float[(int)(seconds * SampleRate)];

    private static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max > peak)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] *= k;
            }
        }
    }

    private sealed record Bank(List<(string Title, AudioClip[] Clips)> effects, AudioClip music);

    /// <summary>A small seeded noise source (xorshift), so the noisy sounds come out the same on every run.</summary>
    private struct Noise
    {
        private uint _state;

        public Noise(uint seed)
        {
            _state = seed * 2654435761u | 1u;
        }

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
