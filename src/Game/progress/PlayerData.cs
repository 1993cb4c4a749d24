/// <summary>One selectable player's entry in the save record.</summary>
public sealed class PlayerData
{
    public bool isUnlocked;

    /// <summary>For the JSON reader only.</summary>
    public PlayerData() { }

    public PlayerData(bool isUnlocked) => this.isUnlocked = isUnlocked;
}
