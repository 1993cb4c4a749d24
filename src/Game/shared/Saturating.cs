namespace TesselInteractive.Shared;

/// <summary>Counter arithmetic that stops at the ends of the int range instead of wrapping round to the other end.</summary>
public static class Saturating
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    public static int Subtract(int value, int amount) =>
        (int)Math.Clamp((long)value - amount, int.MinValue, int.MaxValue);
}
