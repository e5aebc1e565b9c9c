namespace Engine.Audio;

using Engine.Assets;
using Engine.Core;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>
/// Generates stand-in sounds: tones (optionally sweeping in pitch), noise bursts (optionally dulled), and mixes
/// and sequences of them. Output is deterministic: the same arguments give the same samples.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>A tone from <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same when negative), with a short fade in and out.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, float volume = 0.5f, Waveform wave = Waveform.Sine,
        float endFrequency = -1f, float attack = 0.005f, float release = 0.05f)
    {
        int n = Samples(duration);
        var data = new float[n];
        float f1 = endFrequency > 0f ? endFrequency : frequency;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = frequency + (f1 - frequency) * (i / (float)Math.Max(1, n - 1));
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float s = wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Waveform.Saw => 2f * p - 1f,
                _ => MathF.Sin(p * MathF.PI * 2f),
            };
            data[i] = s * volume * Envelope(t, duration, attack, release);
        }
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>A burst of noise; <paramref name="brightness"/> 1 is hiss, toward 0 a dull thump.</summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.5f, float brightness = 1f, float attack = 0.002f,
        float release = 0.1f, uint seed = 1)
    {
        int n = Samples(duration);
        var data = new float[n];
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float smooth = 0f;
        float k = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            smooth += (white - smooth) * k;
            data[i] = smooth * volume * Envelope(i / (float)SampleRate, duration, attack, release);
        }
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>The parts played at once (summed and kept within -1..1).</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        int n = parts.Length == 0 ? 1 : parts.Max(p => p.Samples.Length);
        var data = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Samples.Length; i++) data[i] += p.Samples[i];
        for (int i = 0; i < n; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>The parts one after another with <paramref name="gap"/> seconds of silence between them.</summary>
    public static AudioClip Sequence(string name, float gap, params AudioClip[] parts)
    {
        int g = Samples(gap);
        var data = new List<float>();
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) data.AddRange(new float[g]);
            data.AddRange(parts[i].Samples);
        }
        if (data.Count == 0) data.Add(0f);
        return new AudioClip(name, data.ToArray(), SampleRate);
    }

    /// <summary>A stable 32-bit hash of a name (the same in every run, unlike string hash codes).</summary>
    public static uint StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return h;
    }

    private static int Samples(float seconds) => Math.Max(1, (int)(MathF.Max(0f, seconds) * SampleRate));

    private static float Envelope(float t, float duration, float attack, float release)
    {
        float a = attack > 0f ? Mathf.Clamp01(t / attack) : 1f;
        float r = release > 0f ? Mathf.Clamp01((duration - t) / release) : 1f;
        return a * r;
    }
}

/// <summary>
/// The generated stand-ins for the sounds the game loads by address ("Sound/Click", "Sound/Chop0" ...) and for the
/// kinds of sound its templates carry (footsteps, shots, impacts...). Registered with every world's assets; a game
/// factory or data file under the same address takes precedence.
/// </summary>
public static class StandInSounds
{
    /// <summary>The addresses registered for every world.</summary>
    public static readonly string[] Addresses =
    [
        "Sound/Click", "Sound/Purchase", "Sound/Sell", "Sound/Deploy", "Sound/QuestComplete",
        "Sound/SwitchPrimary", "Sound/SwitchSecondary", "Sound/SwitchMelee", "Sound/PickUp", "Sound/KnockDoor",
        "Sound/Blacksmith0", "Sound/Blacksmith1", "Sound/Blacksmith2", "Sound/Blacksmith3", "Sound/Blacksmith4",
        "Sound/Chop0", "Sound/Chop1", "Sound/Chop2", "Sound/Chop3", "Sound/Chop4",
        "Sound/Cook0", "Sound/Cook1", "Sound/Cook2", "Sound/Cook3",
    ];

    public static void Register(AssetRegistry assets)
    {
        foreach (var address in Addresses)
        {
            string name = address["Sound/".Length..];
            if (!assets.CanResolve(address)) assets.Register(address, () => Create(name));
        }
    }

    /// <summary>
    /// A sound for a name: the sounds above by their names, and by a word in the name "Footstep", "Shot" or "Gun",
    /// "Explosion", "Impact" or "Hit", "Swing", "Engine" (a loop), "Music" or "BGM" (a loop); any other name a short
    /// tone whose pitch comes from the name. A digit at the end picks a variant.
    /// </summary>
    public static AudioClip Create(string name)
    {
        int variant = name.Length > 0 && char.IsDigit(name[^1]) ? name[^1] - '0' : 0;
        string stem = variant > 0 || (name.Length > 0 && char.IsDigit(name[^1])) ? name[..^1] : name;
        uint seed = ClipSynth.StableHash(name);
        float v = 1f + variant * 0.07f;
        return stem switch
        {
            "Click" => ClipSynth.Tone(name, 1400f, 0.05f, 0.5f, Waveform.Triangle, 900f, 0.001f, 0.03f),
            "Purchase" => ClipSynth.Sequence(name, 0.01f, ClipSynth.Tone("a", 880f, 0.08f, 0.4f), ClipSynth.Tone("b", 1320f, 0.14f, 0.4f)),
            "Sell" => ClipSynth.Sequence(name, 0.01f, ClipSynth.Tone("a", 1320f, 0.08f, 0.4f), ClipSynth.Tone("b", 880f, 0.14f, 0.4f)),
            "Deploy" => ClipSynth.Mix(name, ClipSynth.Noise("n", 0.25f, 0.5f, 0.08f, seed: seed), ClipSynth.Tone("t", 110f, 0.25f, 0.4f, endFrequency: 60f)),
            "QuestComplete" => ClipSynth.Sequence(name, 0f, ClipSynth.Tone("c", 523f, 0.12f, 0.4f), ClipSynth.Tone("e", 659f, 0.12f, 0.4f),
                ClipSynth.Tone("g", 784f, 0.12f, 0.4f), ClipSynth.Tone("c2", 1047f, 0.3f, 0.4f, release: 0.2f)),
            "SwitchPrimary" => Metal(name, 620f, 0.12f, seed),
            "SwitchSecondary" => Metal(name, 820f, 0.1f, seed),
            "SwitchMelee" => ClipSynth.Noise(name, 0.18f, 0.4f, 0.6f, 0.02f, 0.12f, seed),
            "PickUp" => ClipSynth.Tone(name, 500f, 0.1f, 0.4f, Waveform.Triangle, 1000f),
            "KnockDoor" => ClipSynth.Sequence(name, 0.12f, ClipSynth.Noise("k1", 0.07f, 0.7f, 0.05f, seed: seed), ClipSynth.Noise("k2", 0.07f, 0.7f, 0.05f, seed: seed + 1)),
            "Blacksmith" => Metal(name, 900f * v, 0.35f, seed),
            "Chop" => ClipSynth.Mix(name, ClipSynth.Noise("n", 0.15f, 0.6f, 0.25f * v, seed: seed), ClipSynth.Tone("t", 180f * v, 0.1f, 0.3f, endFrequency: 90f)),
            "Cook" => ClipSynth.Noise(name, 0.6f, 0.25f, 0.9f, 0.05f, 0.2f, seed),
            _ when stem.Contains("Footstep", StringComparison.OrdinalIgnoreCase) => ClipSynth.Noise(name, 0.08f, 0.35f, 0.12f * v, seed: seed),
            _ when stem.Contains("Shot", StringComparison.OrdinalIgnoreCase) || stem.Contains("Gun", StringComparison.OrdinalIgnoreCase)
                => ClipSynth.Mix(name, ClipSynth.Noise("n", 0.22f, 0.8f, 0.7f, 0.001f, 0.18f, seed), ClipSynth.Tone("t", 160f, 0.12f, 0.5f, Waveform.Square, 60f)),
            _ when stem.Contains("Explosion", StringComparison.OrdinalIgnoreCase)
                => ClipSynth.Mix(name, ClipSynth.Noise("n", 1.1f, 0.9f, 0.1f, 0.005f, 0.9f, seed), ClipSynth.Tone("t", 70f, 0.8f, 0.5f, endFrequency: 35f, release: 0.6f)),
            _ when stem.Contains("Impact", StringComparison.OrdinalIgnoreCase) || stem.Contains("Hit", StringComparison.OrdinalIgnoreCase)
                => ClipSynth.Noise(name, 0.12f, 0.6f, 0.3f * v, seed: seed),
            _ when stem.Contains("Swing", StringComparison.OrdinalIgnoreCase) => ClipSynth.Noise(name, 0.25f, 0.35f, 0.5f, 0.08f, 0.15f, seed),
            _ when stem.Contains("Engine", StringComparison.OrdinalIgnoreCase) => ClipSynth.Tone(name, 55f, 1f, 0.35f, Waveform.Saw, attack: 0f, release: 0f),
            _ when stem.Contains("Music", StringComparison.OrdinalIgnoreCase) || stem.Contains("BGM", StringComparison.OrdinalIgnoreCase) => Music(name),
            _ => ClipSynth.Tone(name, 300f + seed % 900, 0.15f, 0.35f, Waveform.Triangle),
        };
    }

    private static AudioClip Metal(string name, float frequency, float duration, uint seed)
        => ClipSynth.Mix(name,
            ClipSynth.Tone("f", frequency, duration, 0.3f, attack: 0.001f, release: duration * 0.9f),
            ClipSynth.Tone("h", frequency * 2.76f, duration * 0.6f, 0.15f, attack: 0.001f, release: duration * 0.5f),
            ClipSynth.Noise("n", 0.03f, 0.3f, 1f, seed: seed));

    /// <summary>A calm loop of four chords (eight seconds), seamless when looped.</summary>
    private static AudioClip Music(string name)
    {
        float[][] chords = [[220f, 277.2f, 329.6f], [196f, 246.9f, 293.7f], [174.6f, 220f, 261.6f], [196f, 246.9f, 293.7f]];
        var bars = chords.Select((c, i) => ClipSynth.Mix("bar" + i, c.Select(f => ClipSynth.Tone("n", f, 2f, 0.12f, Waveform.Triangle, attack: 0.3f, release: 0.4f)).ToArray())).ToArray();
        return ClipSynth.Sequence(name, 0f, bars);
    }
}
