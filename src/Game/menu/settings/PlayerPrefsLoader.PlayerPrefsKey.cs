namespace Flatchase.Game.menu.settings;

public sealed partial class PlayerPrefsLoader
{
    /// <summary>One row of the first-run defaults: a store key, its kind and the default written as text.</summary>
    [Serializable]
    public sealed class PlayerPrefsKey
    {
        public string name = "";
        public KeyType keyType;

        /// <summary>A decimal integer for <see cref="KeyType.Integer"/>, a decimal number for <see cref="KeyType.Float"/>, the text itself for <see cref="KeyType.String"/>.</summary>
        public string value = "";

        public PlayerPrefsKey()
        {
        }

        public PlayerPrefsKey(string name, KeyType keyType, string value)
        {
            this.name = name;
            this.keyType = keyType;
            this.value = value;
        }

        public override string ToString() => $"{name} ({keyType}) = {value}";
    }
}
