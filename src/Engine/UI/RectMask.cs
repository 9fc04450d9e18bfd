namespace Flatchase.Engine.UI;

/// <summary>Clips the element's children (and graphics on its own object after it) to its rectangle, for drawing and for hits.</summary>
public sealed class RectMask : Flatchase.Engine.Core.Behaviour
{
    protected internal override void Awake() => RectTransform.Of(GameObject);
}
