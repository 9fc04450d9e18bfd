namespace Flatchase.Game.match;

/// <summary>Something with a start-up step of its own. Declared beside the item controllers; nothing implements it.</summary>
public interface IOnStart
{
    void OnStart();
}
