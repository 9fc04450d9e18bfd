/*
 * Checks how WorldSettingsManager turns stored preferences into the state of a starting level:
 * quality, god mode, game mode, fog and time scale. Each test creates a Level, which fills the
 * store, builds a player and the mode objects switched off, and wires them to the manager. The
 * manager does its work in the first step or frame, so a test may still change the scene between
 * construction and Start. Assertions then compare the objects, the render settings and the store
 * with what was set up.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.menu.settings;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.settings;

public class WorldSettingsManagerTests
{
    /// <summary>
    /// A colour with four different components, so finding it in FogColor shows that it was copied
    /// from the fog sky's tint.
    /// </summary>
    private static readonly Color Tint = new(0.3f, 0.35f, 0.4f, 0.8f);

    /// <summary>A level with a player and every mode object, all switched off; the store is filled by <paramref name="prefs"/>.</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// World comes from a property initializer, which runs before this body, so the store can
        /// be filled first. The mode objects and the manager are created afterwards and see the
        /// stored values when the level starts.
        /// </summary>
        public Level(Action<Engine.Storage.SettingsStore>? prefs = null, bool withBoxLinks = true, bool onlyStart = false)
        {
            prefs?.Invoke(World.Runtime.Prefs);
            GameObject body = World.Create("Player");
            Player = body.AddComponent<Player>(p => p.playerCharacterController = body.AddComponent<CharacterController>());
            Coins = Off("Coins");
            ItemsText = Off("Items Counter");
            Obstacles = Off("Obstacles");
            KeyMode = Off("Key Mode");
            // Null stands for a level that has no box links, which the survival test needs.
            BoxLinks = withBoxLinks ? Off("Box Links") : null;
            FogSky = World.Runtime.Graphics.CreateMaterial(BuiltinShaders.Sky);
            FogSky.SetColor(WorldSettingsManager.FogTintProperty, Tint);
            Manager = World.Create("World Settings").AddComponent<WorldSettingsManager>(m =>
            {
                m.onlyStart = onlyStart;
                m.scr_Player = Player;
                m.coins = Coins;
                m.itemsText = ItemsText;
                m.obstacles = Obstacles;
                m.keyModeObject = KeyMode;
                m.boxLinks = BoxLinks;
                m.fogSkybox = FogSky;
            });
        }

        public TestWorld World { get; } = new();
        public Player Player { get; }
        public GameObject Coins { get; }
        public GameObject ItemsText { get; }
        public GameObject Obstacles { get; }
        public GameObject KeyMode { get; }
        public GameObject? BoxLinks { get; }
        public Material FogSky { get; }
        public WorldSettingsManager Manager { get; }
        public Engine.Storage.SettingsStore Prefs => World.Runtime.Prefs;
        public RenderSettings Render => World.Runtime.Graphics.RenderSettings;
        public QualitySettings Quality => World.Runtime.Graphics.Quality;

        public void Start() => World.Steps(1);

        /// <summary>
        /// Objects start inactive, so an active one after Start must have been switched on by the
        /// manager.
        /// </summary>
        private GameObject Off(string name)
        {
            GameObject go = World.Create(name);
            go.SetActive(false);
            return go;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void AnEmptyStoreGivesCoinsModeOnTheLowestSettingsWithoutFog()
    {
        using var l = new Level();
        // Fog is turned on beforehand, so the last assertion proves that the manager turns it off
        // and does not merely leave it.
        l.Render.Fog = true;
        l.Start();

        Assert.Equal(0, l.Quality.GraphicsTier);
        Assert.Equal(0, l.Quality.Level);
        foreach (string key in new[] { PrefsKeys.GraphicsTier, PrefsKeys.QualityLevel, PrefsKeys.PostProccessing, PrefsKeys.PlayerGodMode })
        {
            Assert.True(l.Prefs.HasKey(key), key);
            Assert.Equal(0, l.Prefs.GetInt(key));
        }
        // The mode is read as 0 when missing, which gives coins mode, but unlike the four keys
        // above it is not written back.
        Assert.False(l.Prefs.HasKey(PrefsKeys.GameMode));
        Assert.False(l.Player.godMode);
        Assert.True(l.Coins.ActiveSelf);
        Assert.True(l.ItemsText.ActiveSelf);
        Assert.True(l.Obstacles.ActiveSelf);
        Assert.False(l.KeyMode.ActiveSelf);
        Assert.False(l.BoxLinks!.ActiveSelf);
        Assert.False(l.Player.infinityStamina);
        Assert.False(l.Render.Fog);
    }

    /// <summary>
    /// The stored number is compared with 1 and not merely with zero, so 2 means off. The result is
    /// written back as 1 or 0, which turns a stored 2 or −1 into 0.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(-1, false, 0)]
    public void GodModeIsOnExactlyWhenTheStoreHoldsOne(int stored, bool godMode, int rewritten)
    {
        using var l = new Level(p => p.SetInt(PrefsKeys.PlayerGodMode, stored));
        l.Start();
        Assert.Equal(godMode, l.Player.godMode);
        Assert.Equal(rewritten, l.Prefs.GetInt(PrefsKeys.PlayerGodMode));
    }

    /// <summary>
    /// Follows the same rule as god mode: a stored 2 counts as off and is rewritten as 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void PostProcessingIsRewrittenAsOneOrZero(int stored, int rewritten)
    {
        using var l = new Level(p => p.SetInt(PrefsKeys.PostProccessing, stored));
        l.Start();
        Assert.Equal(rewritten, l.Prefs.GetInt(PrefsKeys.PostProccessing));
    }

    /// <summary>
    /// Mode 0 switches on coins, counter and obstacles. Mode 1 switches on box links and infinite
    /// stamina. Mode 2 switches on counter, obstacles and key mode. Other numbers switch nothing
    /// on, and the stored mode is kept even when it is unknown, such as 5 or −1.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, true, false, false, false)]
    [InlineData(1, false, false, false, false, true, true)]
    [InlineData(2, false, true, true, true, false, false)]
    [InlineData(5, false, false, false, false, false, false)]
    [InlineData(-1, false, false, false, false, false, false)]
    public void TheStoredGameModeSwitchesItsObjectsOn(int mode, bool coins, bool itemsText, bool obstacles, bool keyMode, bool boxLinks, bool infiniteStamina)
    {
        using var l = new Level(p => p.SetInt(PrefsKeys.GameMode, mode));
        l.Start();
        Assert.Equal(coins, l.Coins.ActiveSelf);
        Assert.Equal(itemsText, l.ItemsText.ActiveSelf);
        Assert.Equal(obstacles, l.Obstacles.ActiveSelf);
        Assert.Equal(keyMode, l.KeyMode.ActiveSelf);
        Assert.Equal(boxLinks, l.BoxLinks!.ActiveSelf);
        Assert.Equal(infiniteStamina, l.Player.infinityStamina);
        Assert.Equal(mode, l.Prefs.GetInt(PrefsKeys.GameMode));
    }

    /// <summary>
    /// The missing object must be skipped without an error in the log, and the rest of the mode
    /// must still apply.
    /// </summary>
    [Fact]
    public void SurvivalWithoutBoxLinksOnlyMakesStaminaInfinite()
    {
        using var l = new Level(p => p.SetInt(PrefsKeys.GameMode, 1), withBoxLinks: false);
        l.Start();
        Assert.True(l.Player.infinityStamina);
        Assert.False(l.Coins.ActiveSelf);
        Assert.False(l.ItemsText.ActiveSelf);
        Assert.False(l.Obstacles.ActiveSelf);
        Assert.False(l.KeyMode.ActiveSelf);
        Assert.DoesNotContain(l.World.Log, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void NothingIsSwitchedOff()
    {
        // Mode 5 matches no known mode, so whatever was on before the start has to stay on. The
        // manager switches mode objects on but leaves turning them off to the scene.
        using var l = new Level(p => p.SetInt(PrefsKeys.GameMode, 5));
        l.KeyMode.SetActive(true);
        l.Player.infinityStamina = true;
        l.Start();
        Assert.True(l.KeyMode.ActiveSelf);
        Assert.True(l.Player.infinityStamina);
    }

    /// <summary>
    /// Difficulty 3 alone gives fog; 9 shows that higher numbers do not count as extreme.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(9, false)]
    public void FogComesOnAtExtremeOnly(int difficulty, bool fog)
    {
        using var l = new Level(p => p.SetInt(PrefsKeys.DifficultyLevel, difficulty));
        // Fog starts as the opposite of the expected result, so both outcomes need an actual write
        // by the manager.
        l.Render.Fog = !fog;
        Material? sceneSky = l.Render.Skybox;
        l.Start();
        Assert.Equal(fog, l.Render.Fog);
        if (fog)
        {
            Assert.Same(l.FogSky, l.Render.Skybox);
            Assert.Equal(Tint, l.Render.FogColor);
        }
        else
        {
            Assert.Same(sceneSky, l.Render.Skybox);
        }
    }

    [Fact]
    public void ExtremeWithoutAFogSkyKeepsTheSkyAndSaysSo()
    {
        using var l = new Level(p => p.SetInt(PrefsKeys.DifficultyLevel, 3));
        // Cleared after construction but before Start, which works because the manager does not
        // read it until it starts.
        l.Manager.fogSkybox = null;
        Color before = l.Render.FogColor;
        l.Start();
        Assert.True(l.Render.Fog);
        // The scene sets no sky of its own, so null here means that the sky was left untouched.
        // Fog still comes on, but with its former colour, as there is no tint to copy.
        Assert.Null(l.Render.Skybox);
        Assert.Equal(before, l.Render.FogColor);
        Assert.True(l.World.LogContains("no fog sky"));
    }

    [Fact]
    public void OnlyStartResetsTheTimeScaleAndTouchesNothingElse()
    {
        // Every stored value here would change something in a full start: mode 0 would show the
        // coins, god mode would come on and 7 would be rewritten as 0. Their absence afterwards
        // shows that onlyStart ends the work after the time scale.
        using var l = new Level(p =>
        {
            p.SetInt(PrefsKeys.GameMode, 0);
            p.SetInt(PrefsKeys.PlayerGodMode, 1);
            p.SetInt(PrefsKeys.PostProccessing, 7);
            p.SetInt(PrefsKeys.DifficultyLevel, 3);
        }, onlyStart: true);
        l.World.Time.TimeScale = 0.25f;
        // Difficulty 3 would also turn fog on, so for fog the null sky below is the telling check:
        // a full start would have put the fog sky there.
        l.Render.Fog = true;
        int keys = l.Prefs.Count;
        int tier = l.Quality.GraphicsTier, level = l.Quality.Level;

        l.World.Frames(1, 0.1f);

        Assert.Equal(1f, l.World.Time.TimeScale);
        Assert.Equal(keys, l.Prefs.Count);
        Assert.Equal(7, l.Prefs.GetInt(PrefsKeys.PostProccessing));
        Assert.False(l.Player.godMode);
        Assert.True(l.Render.Fog);
        Assert.Null(l.Render.Skybox);
        Assert.Equal(tier, l.Quality.GraphicsTier);
        Assert.Equal(level, l.Quality.Level);
        Assert.False(l.Coins.ActiveSelf);
        Assert.False(l.ItemsText.ActiveSelf);
    }

    [Fact]
    public void TheStartUpResetsTheTimeScaleAndSetTimeScaleChangesIt()
    {
        using var l = new Level();
        // A level may be entered while time is stopped, so the start has to bring the scale back
        // to 1 from 0 as well.
        l.World.Time.TimeScale = 0f;
        l.World.Frames(1, 0.1f);
        Assert.Equal(1f, l.World.Time.TimeScale);
        l.Manager.SetTimeScale(0.5f);
        Assert.Equal(0.5f, l.World.Time.TimeScale);
    }

    /// <summary>
    /// Values are limited when applied but not in the store. Tier 7 is applied as 2 and level 99 as
    /// 5, negative numbers as 0, yet the store still holds 7, 99 and the negatives afterwards.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 2)]
    [InlineData(7, 99, 2, 5)]
    [InlineData(-3, -1, 0, 0)]
    public void TierAndQualityAreAppliedAndStoredBackAsRead(int tier, int level, int appliedTier, int appliedLevel)
    {
        using var l = new Level(p =>
        {
            p.SetInt(PrefsKeys.GraphicsTier, tier);
            p.SetInt(PrefsKeys.QualityLevel, level);
        });
        l.Start();
        Assert.Equal(appliedTier, l.Quality.GraphicsTier);
        Assert.Equal(appliedLevel, l.Quality.Level);
        Assert.Equal(tier, l.Prefs.GetInt(PrefsKeys.GraphicsTier));
        Assert.Equal(level, l.Prefs.GetInt(PrefsKeys.QualityLevel));
    }
}
