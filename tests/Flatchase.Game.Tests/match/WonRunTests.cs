using System.Numerics;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

/// <summary>The first level won in coins mode: the run is over, so nothing can hurt or kill the player any more.</summary>
public sealed class WonRunTests : IDisposable
{
    /// <summary>The first map's kill pad.</summary>
    private static readonly Vector3 KillPad = new(-28f, 0.1f, 14f);

    private readonly TestWorld _w = new(seed: 3);
    private readonly Player _player;
    private readonly PlayerController _controller;
    private readonly CoinController _coins;
    private readonly Text _panelTime;

    public WonRunTests()
    {
        _w.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        _w.Steps(5);
        _player = _w.Scene.FindObjectOfType<Player>()!;
        _controller = _w.Scene.FindObjectOfType<PlayerController>()!;
        _coins = _w.Scene.FindObjectOfType<CoinController>()!;
        _panelTime = _coins.winPanel!.GetComponentInChildren<RunTimeText>(includeInactive: true)!.label!;
        _w.Steps(100); // some time on the clock
        foreach (ItemsController.Item entry in _coins.items)
        {
            _player.Teleport(entry.item!.Transform.Position, 0f);
            Assert.True(_w.StepUntil(() => entry.item == null, 5), "coin not collected");
        }
        Assert.True(_coins.winPanel!.ActiveSelf);
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("kill key")]
    [InlineData("kill pad")]
    public void After_the_win_the_player_can_no_longer_die_and_the_result_stays(string cause)
    {
        int total = _coins.items.Length;
        string shown = _panelTime.Content;
        int health = _player.healthBar.value;
        if (cause == "kill key") _w.Runtime.Input.UseInjected().Tap(Key.K);
        else _player.Teleport(KillPad, 0f);
        _w.Steps(10);
        Assert.False(_player.isDeath);
        _w.Steps(400); // longer than the respawn delay

        Assert.False(_player.isDeath);
        Assert.False(_controller.playerDeath);
        // Nothing took health (a nextbot's catch on the way may have, and it grows back slowly since).
        Assert.True(_player.healthBar.value >= health, $"health {_player.healthBar.value}, {health} at the win");
        Assert.Equal(total, _coins.coinsCount);
        Assert.All(_coins.items, e => Assert.Null(e.item));
        Assert.True(_coins.winPanel!.ActiveSelf);
        Assert.Equal(shown, _panelTime.Content);
        Assert.False(_controller.timer!.isWork);
        Assert.True(_controller.RunOver);
    }
}
