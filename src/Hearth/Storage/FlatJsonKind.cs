namespace Hearth.Storage;

/// <summary>What a record field holds, worked out once per type.</summary>
enum FlatJsonKind
{
    Bool,
    Int,
    Long,
    Float,
    Double,
    String,
    Enum,
    List,
    Array,
    Record,
}
