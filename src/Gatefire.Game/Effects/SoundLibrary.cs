using Gatefire.Engine;
using Gatefire.Engine.Audio;
using SynthWave = Gatefire.Game.Effects.SoundSynth.Wave;

namespace Gatefire.Game.Effects;

/// <summary>
/// The game's sounds, made once from code and shared by every world (they never change), and the volume each plays
/// at, so the frequent ones (shots, gate ticks) sit under the rare ones. They are made on a worker when the first
/// world is set up (<see cref="PrepareAhead"/>), or the first time one is asked for if that comes sooner.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<SoundClip[]> Clips = new(Make);
    private static int _preparing;

    /// <summary>
    /// Starts making the sounds on a worker, once per process, so the first shot of a level does not synthesise
    /// them all (a few hundred kilobytes) inside a frame of play.
    /// </summary>
    public static void PrepareAhead()
    {
        if (Interlocked.Exchange(ref _preparing, 1) == 0) _ = Task.Run(() => Clips.Value);
    }

    /// <summary>The clip of <paramref name="sound"/>.</summary>
    public static SoundClip Clip(GameSound sound) => Clips.Value[(int)sound];

    /// <summary>Plays <paramref name="sound"/> in <paramref name="world"/>; <paramref name="pitch"/> above 1 plays it higher.</summary>
    public static void Play(GameWorld world, GameSound sound, float pitch = 1f) => world.Audio.Play(Clip(sound), Volume(sound), pitch);

    /// <summary>The sound an effect of <paramref name="type"/> makes, or null for a silent one.</summary>
    public static GameSound? ForEffect(ParticleType type) => type switch
    {
        ParticleType.MONEY => GameSound.Coin,
        ParticleType.WOODGATE or ParticleType.CHAINGATE => GameSound.BarrierBreak,
        ParticleType.PILLAR => GameSound.PillarFall,
        ParticleType.REDPOP or ParticleType.TOWER => GameSound.EnemyHit,
        _ => null,
    };

    private static float Volume(GameSound sound) => sound switch
    {
        GameSound.Shot => 0.35f,
        GameSound.GateCount => 0.3f,
        GameSound.PillarHit => 0.45f,
        GameSound.Coin => 0.55f,
        _ => 0.8f,
    };

    private static SoundClip[] Make()
    {
        var clips = new SoundClip[Enum.GetValues<GameSound>().Length];
        foreach (var sound in Enum.GetValues<GameSound>()) clips[(int)sound] = Make(sound).Build(sound.ToString());
        return clips;
    }

    private static SoundSynth Make(GameSound sound) => sound switch
    {
        // A soft thump with a puff of air.
        GameSound.Shot => new SoundSynth(0.12f).Tone(0, 0.12f, 240, 70, 0.8f, decay: 25).Noise(0, 0.06f, 0.25f, 0.5f, 40),
        GameSound.GateCount => new SoundSynth(0.06f).Tone(0, 0.06f, 1320, 1400, 0.5f, SynthWave.Triangle, 40).Tone(0, 0.04f, 2640, 2640, 0.15f, decay: 60),
        // A rising major arpeggio.
        GameSound.GateTaken => new SoundSynth(0.34f)
            .Tone(0, 0.12f, 523, 523, 0.45f, SynthWave.Square, 10).Tone(0.08f, 0.12f, 659, 659, 0.45f, SynthWave.Square, 10)
            .Tone(0.16f, 0.18f, 784, 800, 0.5f, SynthWave.Square, 8),
        GameSound.Coin => new SoundSynth(0.24f).Tone(0, 0.06f, 988, 988, 0.4f, SynthWave.Square, 5).Tone(0.06f, 0.18f, 1319, 1319, 0.4f, SynthWave.Square, 12),
        GameSound.Chest => new SoundSynth(0.5f)
            .Tone(0, 0.1f, 784, 784, 0.35f, SynthWave.Square, 8).Tone(0.08f, 0.1f, 988, 988, 0.35f, SynthWave.Square, 8)
            .Tone(0.16f, 0.1f, 1175, 1175, 0.35f, SynthWave.Square, 8).Tone(0.24f, 0.26f, 1568, 1568, 0.4f, SynthWave.Square, 9)
            .Noise(0.24f, 0.26f, 0.15f, 0.9f, 10),
        // Splinters: a low knock under a crackle.
        GameSound.BarrierBreak => new SoundSynth(0.35f).Tone(0, 0.2f, 160, 60, 0.7f, SynthWave.Triangle, 14).Noise(0, 0.35f, 0.7f, 0.35f, 11),
        GameSound.PillarHit => new SoundSynth(0.08f).Tone(0, 0.08f, 180, 120, 0.6f, SynthWave.Triangle, 35).Noise(0, 0.05f, 0.3f, 0.3f, 50),
        // A heavy fall: rumble and a thud.
        GameSound.PillarFall => new SoundSynth(0.55f).Tone(0, 0.35f, 110, 45, 0.8f, decay: 7).Noise(0, 0.55f, 0.6f, 0.08f, 6),
        GameSound.EnemyHit => new SoundSynth(0.12f).Tone(0, 0.12f, 700, 180, 0.6f, decay: 20).Noise(0, 0.04f, 0.3f, 0.7f, 60),
        GameSound.Purchase => new SoundSynth(0.4f)
            .Tone(0, 0.08f, 1047, 1047, 0.35f, SynthWave.Square, 10).Tone(0.07f, 0.33f, 1568, 1568, 0.4f, SynthWave.Square, 9)
            .Noise(0.07f, 0.2f, 0.2f, 0.95f, 18),
        GameSound.Denied => new SoundSynth(0.26f).Tone(0, 0.1f, 160, 150, 0.5f, SynthWave.Square, 3).Tone(0.13f, 0.13f, 140, 130, 0.5f, SynthWave.Square, 3),
        GameSound.LevelEnd => new SoundSynth(0.9f)
            .Tone(0, 0.15f, 523, 523, 0.4f, SynthWave.Square, 5).Tone(0.13f, 0.15f, 659, 659, 0.4f, SynthWave.Square, 5)
            .Tone(0.26f, 0.15f, 784, 784, 0.4f, SynthWave.Square, 5).Tone(0.39f, 0.5f, 1047, 1047, 0.45f, SynthWave.Square, 3)
            .Tone(0.39f, 0.5f, 523, 523, 0.3f, SynthWave.Triangle, 3),
        GameSound.WeaponChange => new SoundSynth(0.45f).Tone(0, 0.3f, 300, 1200, 0.5f, SynthWave.Triangle, 3).Tone(0.25f, 0.2f, 1600, 1800, 0.25f, decay: 12)
            .Noise(0.25f, 0.2f, 0.1f, 0.95f, 15),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no recipe for this sound"),
    };
}
