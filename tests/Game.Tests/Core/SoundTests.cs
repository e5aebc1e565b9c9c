/*
 * Checks which clips SoundManager, the pooled impact sounds and the background music start, and
 * under what conditions. Every start reaches OnStarted through a static event and is added to
 * m_played, which the tests then read in order. Sounds given a role play on a pooled source and
 * need a match, while sounds without one play on the manager's own source. Clips are loaded on
 * first use and kept until AssetCache.ReleaseAll, so the constructor releases them before it
 * creates the manager.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Core;
using Game.Match;
using Game.Units;

/// <summary>Sounds are observed through the audio sources' start event: which clip, on which source, how loud.</summary>
public sealed class SoundTests : IDisposable
{
    private readonly GameTestHost m_host = new();
    private readonly List<(AudioSource Source, string Clip, float Volume)> m_played = new();
    private readonly SoundManager m_sound;

    public SoundTests()
    {
        // The event is static, so Dispose has to unsubscribe. Otherwise this instance would stay
        // reachable and go on recording sounds from later tests.
        AudioSource.Started += OnStarted;
        AssetCache.ReleaseAll();
        m_sound = new GameObject("Sound").AddComponent<SoundManager>();
    }

    public void Dispose()
    {
        AudioSource.Started -= OnStarted;
        m_host.Dispose();
    }

    private void OnStarted(AudioSource source, AudioClip clip, float volume) => m_played.Add((source, clip.Name, volume));

    /// <summary>
    /// The squared camera distance is set by hand and is independent of the position, so a test can
    /// place a role exactly on a limit. The caller keeps the two in line if it matters.
    /// </summary>
    private Role RoleAt(Vector3 position, float cameraSqrDistance)
    {
        var role = new GameObject("hero").AddComponent<Role>();
        role.Transform.LocalPosition = position;
        role.m_fCameraSqrDistance = cameraSqrDistance;
        return role;
    }

    [Fact]
    public void Variants_arrive_one_per_call_starting_with_the_first()
    {
        m_sound.PlayChop(null);
        Assert.Equal("Sound/Chop0", Assert.Single(m_played).Clip);
        // Each call adds one variant until all five are loaded: the list holds 4 after four calls
        // and 5 after the fifth. The 40 calls that follow add none, and over the 45 calls each
        // variant is heard at least once.
        for (int i = 0; i < 3; i++) m_sound.PlayChop(null);
        Assert.Equal(4, m_sound.m_pChopClipList.Count);
        m_sound.PlayChop(null);
        Assert.Equal(new[] { "Sound/Chop0", "Sound/Chop1", "Sound/Chop2", "Sound/Chop3", "Sound/Chop4" }, m_sound.m_pChopClipList.Select(c => c!.Name));
        for (int i = 0; i < 40; i++) m_sound.PlayChop(null);
        Assert.Equal(5, m_sound.m_pChopClipList.Count);
        Assert.Equal(5, m_played.Select(p => p.Clip).Distinct().Count());
    }

    [Fact]
    public void Distant_smithing_is_skipped_and_near_smithing_plays_fully_positioned()
    {
        new GameObject("Match").AddComponent<Match>();
        m_host.Step();
        // 900 is 30 squared and already counts as too far, while 899 below still plays. The clip
        // is loaded even though the sound is skipped.
        m_sound.PlayBlacksmith(RoleAt(new Vector3(30, 0, 0), 900f));
        Assert.Empty(m_played);
        Assert.Single(m_sound.m_pBlacksmithClipList);

        var role = RoleAt(new Vector3(5, 1, 2), 899f);
        m_host.Step();
        m_sound.PlayBlacksmith(role);
        var (source, _, _) = Assert.Single(m_played);
        var unit = source.GetComponent<AudioSourcePoolUnit>()!;
        Assert.NotNull(unit);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(new Vector3(5, 1, 2), unit.Transform.LocalPosition);
        Assert.True(unit.m_bActiveGo);
        // The pooled unit is due for collection two seconds after the sound started.
        Assert.Equal(GameManager.m_fTime + 2f, unit.m_fCollectTime);
    }

    [Fact]
    public void Cooking_plays_at_the_role_with_blend_zero_and_picking_up_only_nearby()
    {
        new GameObject("Match").AddComponent<Match>();
        m_host.Step();
        // At a squared distance of 6400, which is 80 units, cooking still plays, so it does not
        // have the limits that smithing and picking up have. Blend 0 makes it flat although it
        // sits on a pooled source.
        m_sound.PlayCook(RoleAt(new Vector3(0, 0, 80), 6400f));
        Assert.Equal(0f, Assert.Single(m_played).Source.SpatialBlend);

        // The limit is 100, or 10 units: exactly 100 is skipped after the clip has been loaded,
        // and 99 plays.
        m_sound.PlayPickUp(RoleAt(Vector3.Zero, 100f));
        Assert.Single(m_played);
        Assert.NotNull(m_sound.m_pPickUpClip);
        m_sound.PlayPickUp(RoleAt(Vector3.Zero, 99f));
        Assert.Equal(0.8f, m_played[1].Source.SpatialBlend);
        // The cooking unit is still in use, so the pool has to hand out another one.
        Assert.NotSame(m_played[0].Source, m_played[1].Source);
    }

    [Fact]
    public void Positioned_sounds_need_a_match_and_flat_ones_do_not()
    {
        // With a role but no match, nothing plays and nothing fails. With null the same sound goes
        // to the manager's own source.
        m_sound.PlayKnockDoor(RoleAt(Vector3.Zero, 1f));
        Assert.Empty(m_played);
        m_sound.PlayKnockDoor(null);
        Assert.Equal("Sound/KnockDoor", Assert.Single(m_played).Clip);
        Assert.Same(m_sound.m_pAudioSource, m_played[0].Source);
    }

    [Fact]
    public void The_own_volume_is_passed_on_only_when_it_changes()
    {
        m_sound.PlayClick();
        Assert.Equal(0.25f, m_sound.m_pAudioSource!.Volume);
        // Someone else changes the source; a second click leaves it, since the volume asked for is unchanged.
        m_sound.m_pAudioSource.Volume = 0.7f;
        m_sound.PlayClick();
        Assert.Equal(0.7f, m_sound.m_pAudioSource.Volume);
        // Purchase asks for 1 where click asked for 0.25, so this time the volume is written and
        // replaces the 0.7.
        m_sound.PlayPurchase();
        Assert.Equal(1f, m_sound.m_pAudioSource.Volume);
        Assert.Equal(new[] { "Sound/Click", "Sound/Click", "Sound/Purchase" }, m_played.Select(p => p.Clip));
    }

    [Fact]
    public void After_a_release_every_clip_is_loaded_again_on_its_next_use()
    {
        int pickUpLoads = 0;
        // Replaces the loader with one that counts, so a cached clip and a reloaded one can be
        // told apart: two plays make one load, and a play after the release makes the second.
        m_host.World.Assets.Register("Sound/PickUp", () =>
        {
            pickUpLoads++;
            return new AudioClip("Sound/PickUp", new float[10]);
        });
        m_sound.PlayPickUp(null);
        m_sound.PlayPickUp(null);
        m_sound.PlayCook(null);
        Assert.Equal(1, pickUpLoads);

        AssetCache.ReleaseAll();
        Assert.Null(m_sound.m_pPickUpClip);
        Assert.Empty(m_sound.m_pCookClipList);
        m_sound.PlayPickUp(null);
        Assert.Equal(2, pickUpLoads);
        m_sound.PlayCook(null);
        // The list of variants was emptied too, so loading starts over with the first one.
        Assert.Equal("Sound/Cook0", m_played[^1].Clip);
    }

    /// <summary>
    /// The failed load is remembered. Registering a real clip changes nothing until ReleaseAll
    /// clears that memory, so the asset is not looked up again on every call.
    /// </summary>
    [Fact]
    public void A_missing_clip_plays_nothing_and_stays_missing_until_the_release()
    {
        m_host.World.Assets.Register("Sound/Sell", () => null);
        m_sound.PlaySell();
        Assert.Empty(m_played);

        m_host.World.Assets.Register("Sound/Sell", () => new AudioClip("Sound/Sell", new float[10]));
        m_sound.PlaySell();
        Assert.Empty(m_played);

        AssetCache.ReleaseAll();
        m_sound.PlaySell();
        Assert.Equal("Sound/Sell", Assert.Single(m_played).Clip);
    }

    [Fact]
    public void Muting_silences_everything_and_leaves_the_own_volume_alone()
    {
        SoundManager.m_bMuteSound = true;
        GameSettings.Instance.ApplyMute();
        Assert.Equal(0f, AudioListener.Volume);
        m_sound.PlayPurchase();
        // The sound still starts, but the event reports the volume as heard, with the listener's 0
        // included. The source keeps its own 1, so unmuting needs nothing restored.
        Assert.Equal(0f, m_played[^1].Volume);
        Assert.Equal(1f, m_sound.m_pAudioSource!.Volume);

        SoundManager.m_bMuteSound = false;
        GameSettings.Instance.ApplyMute();
        Assert.Equal(1f, AudioListener.Volume);
        m_sound.PlayPurchase();
        Assert.Equal(1f, m_played[^1].Volume);
    }

    [Fact]
    public void An_impact_sound_plays_one_of_its_clips_each_time_it_is_taken()
    {
        var clips = new[] { new AudioClip("hitA", new float[100]), new AudioClip("hitB", new float[100]) };
        m_host.World.Assets.Register("Impact/Concrete", () =>
        {
            var template = GameObject.CreateTemplate("Concrete");
            var impact = template.AddComponent<ImpactAudio>();
            impact.m_pAudioSource = template.AddComponent<AudioSource>();
            impact.m_pAudioClipArray = clips;
            return template;
        });
        var pool = new UnitPool<ImpactAudio>("Impact/Concrete");
        var unit = pool.Get(0f);
        // A lifetime of 0 lets the pool collect the unit within these steps, so the next Get
        // returns the same one and its second sound can be counted.
        m_host.Step(2);
        Assert.False(unit.m_bActiveGo);
        Assert.Same(unit, pool.Get(0f));
        Assert.Equal(2, m_played.Count(p => p.Clip.StartsWith("hit", StringComparison.Ordinal)));
        // The source must not start on its own when activated, or each use would be heard twice.
        Assert.False(unit.m_pAudioSource!.PlayOnAwake);
    }

    [Fact]
    public void Background_music_starts_its_normal_clip()
    {
        var go = new GameObject("BGM");
        var music = go.AddComponent<BGM>();
        music.m_pAudioSource = go.AddComponent<AudioSource>();
        // With 88200 samples the clip is still playing when IsPlaying is read after a single step.
        music.m_pAudioClipNormal = new AudioClip("calm", new float[22050 * 4]);
        music.m_pAudioClipCombat = new AudioClip("battle", new float[1000]);
        m_host.Step();
        Assert.True(music.m_pAudioSource.IsPlaying);
        Assert.Equal("calm", Assert.Single(m_played).Clip);
    }
}
