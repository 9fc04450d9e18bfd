namespace Flatchase.Game.shared;

public sealed partial class GameText
{
    // The UI demonstration, a development scene that checks Latin, digits and Chinese in one string.
    public const string DemoTitle = "金币: 3/20 钥匙: 2/5 随机 机器人";
    public const string DemoPress = "Press";
    public const string DemoClicks = "点击: ";
}
