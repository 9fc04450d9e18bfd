/*
 * Tests how the sound player picks a clip and on which source, volume and pitch it plays. The
 * constructor builds one object with two audio sources, one for footsteps, jumps and falls and one
 * for named sounds, and fills the sets with clips whose names tell their set and kind. Each test
 * sets the surface or clean speed, calls a play method and reads the source's clip. Where a list
 * holds two clips the choice varies, so those tests compare only the start of the name.
 */
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Game.player;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.player;

/// <summary>The sound player on a bare object with hand-made sets, so every clip is known.</summary>
public sealed class PlayerSoundsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no sound state carries over between them.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly PlayerSounds _sounds;
    private readonly AudioSource _steps;
    private readonly AudioSource _named;

    public PlayerSoundsTests()
    {
        GameObject go = _world.Create("Player");
        // Only the named source is handed over below. The step sounds are expected on this one,
        // which is added first, so the order of the two matters.
        _steps = go.AddComponent<AudioSource>();
        _named = go.AddComponent<AudioSource>();
        _sounds = go.AddComponent<PlayerSounds>(s =>
        {
            s.playerAudiosSource = _named;
            // The order fixes the indices the tests expect: Concrete 0 as the fallback, Metal 1,
            // Ladder 2.
            s.stepSoundsAttributes = [Set("Concrete"), Set("Metal"), Set("Ladder")];
            s.playerSoundsAttributes = [Named("Coin"), Named("Hurt")];
        });
        _world.Steps(1);
    }

    public void Dispose() => _world.Dispose();

    private static AudioClip Clip(string name) => AudioClip.Create(name, 100, 1, 8000);

    private static StepSoundsAttributes Set(string name) => new()
    {
        Name = name,
        adClipWalk = [Clip(name + "/walk-1"), Clip(name + "/walk-2")],
        adClipJump = [Clip(name + "/jump")],
        adClipFall = [Clip(name + "/fall")],
    };

    private static PlayerSoundsAttributes Named(string name) => new() { Name = name, sound = [Clip(name + "-1"), Clip(name + "-2")] };

    /// <summary>
    /// Both an unknown name and a real match on the first set return 0, so the index alone doesn't
    /// tell a caller whether a set was found.
    /// </summary>
    [Theory]
    [InlineData("Metal", 1)]
    [InlineData("Ladder", 2)]
    [InlineData("Concrete", 0)]
    [InlineData("Mud", 0)] // no set for it: the fallback
    [InlineData("", 0)]
    [InlineData("metal", 0)] // names match exactly
    public void SurfaceLookupFallsBackToTheFirstSet(string surface, int id) => Assert.Equal(id, _sounds.IdentitySurface(surface));

    [Theory]
    [InlineData("Hurt", 1)]
    [InlineData("Nope", 0)]
    public void SoundLookupFallsBackToTheFirstSound(string name, int id) => Assert.Equal(id, _sounds.IdentitySound(name));

    [Fact]
    public void UnknownSurfacePlaysTheFallbackWalkClip()
    {
        _sounds.surface = "Mud";
        _sounds.playerCleanSpeed = 1f;
        _sounds.PlayWalkClip();
        Assert.Equal(0, _sounds.surfaceId);
        Assert.StartsWith("Concrete/walk-", _steps.Clip!.Name);
        Assert.True(_steps.IsPlaying);
        // The pitch varies around 1 from one footstep to the next, so only its range can be
        // checked.
        Assert.InRange(_steps.Pitch, 0.9f, 1.1f);
    }

    [Fact]
    public void JumpOnALadderUsesTheLadderSetAtFullVolume()
    {
        _sounds.surface = "Ladder";
        // Lowered first, so that the full volume read afterwards must have been set by the jump.
        _steps.Volume = 0.2f;
        _sounds.PlayJumpClip();
        Assert.Equal(2, _sounds.surfaceId);
        Assert.Equal("Ladder/jump", _steps.Clip!.Name);
        Assert.Equal(1f, _steps.Volume);
        _sounds.PlayFallClip();
        Assert.Equal("Ladder/fall", _steps.Clip!.Name);
    }

    /// <summary>
    /// A slow step, 0.3, is quiet unless the player is floating; 0.8 is not. Only a quiet step
    /// among silent surroundings is suppressed, as in the second row, whose volume of -1 is never
    /// compared. When a step plays, its volume equals the clean speed.
    /// </summary>
    [Theory]
    // clean speed, floating, silent surroundings → plays, quiet step, volume
    [InlineData(0.3f, false, false, true, true, 0.3f)]
    [InlineData(0.3f, false, true, false, true, -1f)]
    [InlineData(0.3f, true, true, true, false, 0.3f)]
    [InlineData(0.8f, false, true, true, false, 0.8f)]
    public void QuietStepsAreMarkedAndSilencedAmongSilentSurroundings(float clean, bool floating, bool silent, bool plays, bool quiet, float volume)
    {
        _sounds.playerCleanSpeed = clean;
        _sounds.isFloating = floating;
        _sounds.isSilentSurronding = silent;
        _sounds.PlayWalkClip();
        Assert.Equal(plays, _steps.IsPlaying);
        Assert.Equal(quiet, _sounds.isSilentMove);
        if (plays) Assert.Equal(volume, _steps.Volume, 5);
    }

    [Fact]
    public void NamedSoundsUseTheirOwnSourceAndTheNextReplacesTheLast()
    {
        _sounds.PlayPlayerClip("Hurt", 0.7f);
        Assert.StartsWith("Hurt-", _named.Clip!.Name);
        Assert.Equal(0.7f, _named.Volume, 5);
        // The footstep source stays idle, so a named sound doesn't cut off a step.
        Assert.False(_steps.IsPlaying);
        _sounds.PlayPlayerClip("Nope", 1f);
        Assert.StartsWith("Coin-", _named.Clip!.Name); // entry 0 for a name nobody carries
        Assert.True(_named.IsPlaying);
    }

    [Fact]
    public void EveryClipOfAListComesUp()
    {
        _sounds.playerCleanSpeed = 1f;
        _sounds.surface = "Metal";
        var names = new HashSet<string>();
        // With two clips chosen evenly, 40 plays leave a negligible chance of missing one.
        for (int i = 0; i < 40; i++)
        {
            _sounds.PlayWalkClip();
            names.Add(_steps.Clip!.Name);
        }
        // Sorting gives the set a fixed order, and comparing the whole list also rules out clips
        // from another surface.
        Assert.Equal(["Metal/walk-1", "Metal/walk-2"], names.Order());
    }

    [Fact]
    public void EmptyListsPlayNothing()
    {
        // Two kinds of emptiness are covered: no step sets at all, where even the fallback index 0
        // has no entry, and a named sound that is found but was given no clips.
        _sounds.stepSoundsAttributes = [];
        _sounds.playerSoundsAttributes = [new PlayerSoundsAttributes { Name = "Hurt" }];
        _sounds.PlayJumpClip();
        _sounds.PlayPlayerClip("Hurt", 1f);
        Assert.False(_steps.IsPlaying);
        Assert.False(_named.IsPlaying);
    }
}
