/*
 * Fixes the colours that the house's builders pass to their shapes and mesh parts, so that a shade
 * shared by several things is changed in one place. The fields are set once, when the type is
 * first used, nearly all of them parsed from hex text. A name does not limit where a colour is
 * used: Handle also fills the basin of the kitchen sink, and RugInner also colours the mat under
 * the cat's bowls, so look up a field's uses before changing it.
 */
using Hearth;

namespace TesselInteractive.Content.House;

/// <summary>The house's warm palette.</summary>
public static class HouseColors
{
    public static readonly Color Wall = Color.Hex("#f1e3cf");
    public static readonly Color WallTop = Color.Hex("#d9c3a5");
    public static readonly Color Ceiling = Color.Hex("#fbf4ea");
    public static readonly Color Roof = Color.Hex("#b4553f");
    public static readonly Color KitchenFloor = Color.Hex("#e9dcc6");
    public static readonly Color WoodFloor = Color.Hex("#c8976a");
    public static readonly Color HallFloor = Color.Hex("#b88659");
    public static readonly Color BedroomFloor = Color.Hex("#cdb7d8");
    public static readonly Color StudyFloor = Color.Hex("#a9c39c");
    public static readonly Color BathFloor = Color.Hex("#cfe4ea");
    public static readonly Color PantryFloor = Color.Hex("#dcc394");
    public static readonly Color Grass = Color.Hex("#8cc46a");
    public static readonly Color Path = Color.Hex("#d8c8a8");
    public static readonly Color Wood = Color.Hex("#a0683f");
    public static readonly Color DarkWood = Color.Hex("#6e4327");
    public static readonly Color LightWood = Color.Hex("#d6a874");
    public static readonly Color White = Color.Hex("#f7f5f0");
    public static readonly Color Steel = Color.Hex("#c9ced3");
    /// <summary>
    /// Lighter than Steel, which colours the fridge's body, so the two doors stand out from it.
    /// </summary>
    public static readonly Color SteelDoor = Color.Hex("#dde1e5");
    public static readonly Color Handle = Color.Hex("#7d848c");
    public static readonly Color Cabinet = Color.Hex("#fbf8f1");
    /// <summary>
    /// Lighter than Black, because the cooking rings lie on a Black plate and would vanish into it
    /// if the two matched.
    /// </summary>
    public static readonly Color Hob = Color.Hex("#4a4543");
    public static readonly Color Basin = Color.Hex("#dfe6ea");
    public static readonly Color Soil = Color.Hex("#5a3d2a");
    public static readonly Color LeafLight = Color.Hex("#79b85a");
    public static readonly Color Linen = Color.Hex("#fdf6e8");
    public static readonly Color WindowFrame = Color.Hex("#f6f1e7");
    /// <summary>
    /// Built from components rather than hex because it needs a fourth one: an alpha of 0.18 leaves
    /// the window panes mostly see-through.
    /// </summary>
    public static readonly Color Glass = new(0.78f, 0.9f, 1f, 0.18f);
    public static readonly Color Black = Color.Hex("#26211f");
    public static readonly Color Sofa = Color.Hex("#5c7fa8");
    public static readonly Color SofaCushion = Color.Hex("#7397c2");
    public static readonly Color Rug = Color.Hex("#c4553a");
    public static readonly Color RugInner = Color.Hex("#e8a04c");
    public static readonly Color Bedding = Color.Hex("#f4d9a0");
    public static readonly Color Blanket = Color.Hex("#d86f5b");
    public static readonly Color Leaf = Color.Hex("#5e9e4a");
    public static readonly Color Trunk = Color.Hex("#7a5233");
    public static readonly Color Water = Color.Hex("#6fc0ea");
    public static readonly Color Food = Color.Hex("#8a5a33");

    /// <summary>Kibble on the food's mound: lighter than it, so the bowl reads as full, not as a shadowed empty one.</summary>
    public static readonly Color Kibble = Color.Hex("#d39a5c");
    public static readonly Color FoodBowl = Color.Hex("#e07a2c");
    public static readonly Color WaterBowl = Color.Hex("#3f86c9");
    public static readonly Color ScreenOff = Color.Hex("#1d2430");
    public static readonly Color ScreenOn = Color.Hex("#7fd6ff");
    public static readonly Color ButtonRed = Color.Hex("#e0402c");
    public static readonly Color Gold = Color.Hex("#f2c14e");
    public static readonly Color Paper = Color.Hex("#fbf7ee");
    public static readonly Color Cardboard = Color.Hex("#c79a5b");
    public static readonly Color Flower1 = Color.Hex("#f27c9b");
    public static readonly Color Flower2 = Color.Hex("#f7d154");
    public static readonly Color Fence = Color.Hex("#efe6d6");
    public static readonly Color Marker = Color.Hex("#ffd45c");
    public static readonly Color MarkerGlow = Color.Hex("#fff1b0");

    /// <summary>
    /// The first four repeat the values of Rug, WaterBowl, RugInner and Leaf as separate literals,
    /// so a change to one of those fields does not reach the books. The field is readonly but its
    /// elements are not: code that writes to one changes it for all users.
    /// </summary>
    public static readonly Color[] Books =
    {
        Color.Hex("#c4553a"),
        Color.Hex("#3f86c9"),
        Color.Hex("#e8a04c"),
        Color.Hex("#5e9e4a"),
        Color.Hex("#8e5fa8"),
    };
}
