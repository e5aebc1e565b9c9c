namespace Game.Composition;

using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Game.AI;
using Game.Core;
using Game.Match;
using Game.Units;

/// <summary>
/// Stand-in assets of the framework: generated sound clips under the "Sound/..." addresses the sound manager
/// plays, and the template of the pooled positioned audio source. The game's boot registers them once.
/// </summary>
public static class CoreContent
{
    private const int SampleRate = 22050;

    /// <summary>Address and tone of every generated clip: pitch in Hz and length in seconds.</summary>
    private static readonly (string Address, float Frequency, float Seconds)[] s_tones =
    {
        ("Sound/Click", 1200f, 0.05f),
        ("Sound/Purchase", 880f, 0.25f),
        ("Sound/Sell", 660f, 0.25f),
        ("Sound/Deploy", 220f, 0.3f),
        ("Sound/QuestComplete", 1046f, 0.6f),
        ("Sound/SwitchPrimary", 330f, 0.15f),
        ("Sound/SwitchSecondary", 392f, 0.12f),
        ("Sound/SwitchMelee", 262f, 0.12f),
        ("Sound/PickUp", 740f, 0.12f),
        ("Sound/KnockDoor", 150f, 0.2f),
        ("Sound/Blacksmith0", 1500f, 0.2f),
        ("Sound/Blacksmith1", 1600f, 0.2f),
        ("Sound/Blacksmith2", 1700f, 0.2f),
        ("Sound/Blacksmith3", 1800f, 0.2f),
        ("Sound/Blacksmith4", 1900f, 0.2f),
        ("Sound/Chop0", 180f, 0.18f),
        ("Sound/Chop1", 190f, 0.18f),
        ("Sound/Chop2", 200f, 0.18f),
        ("Sound/Chop3", 210f, 0.18f),
        ("Sound/Chop4", 220f, 0.18f),
        ("Sound/Cook0", 500f, 0.4f),
        ("Sound/Cook1", 520f, 0.4f),
        ("Sound/Cook2", 540f, 0.4f),
        ("Sound/Cook3", 560f, 0.4f),
    };

    public static IEnumerable<string> SoundAddresses => s_tones.Select(t => t.Address);

    public static void Register(AssetRegistry assets)
    {
        foreach (var (address, frequency, seconds) in s_tones)
            assets.Register(address, () => Tone(address, frequency, seconds));
        assets.Register(Match.AudioSourcePoolUnitPath, BuildAudioSourcePoolUnit);
        RoleSMReceiver.RegisterAll();
        GameTasks.RegisterAll();
    }

    /// <summary>A sine tone that fades out, so clicks and knocks sound short.</summary>
    private static AudioClip Tone(string name, float frequency, float seconds)
    {
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float fade = 1f - i / (float)samples.Length;
            samples[i] = 0.5f * fade * MathF.Sin(2f * MathF.PI * frequency * t);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static GameObject BuildAudioSourcePoolUnit()
    {
        var template = GameObject.CreateTemplate("AudioSourcePoolUnit");
        var source = template.AddComponent<AudioSource>();
        var unit = template.AddComponent<AudioSourcePoolUnit>();
        unit.m_pAudioSource = source;
        return template;
    }
}
