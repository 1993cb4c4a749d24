/// <summary>The identifiers of the store items the player owns, and the digest that protects them.</summary>
public sealed class OwnedItemsRecord
{
    public List<string> Items = new();
    public string hashOfItems = "";
}
