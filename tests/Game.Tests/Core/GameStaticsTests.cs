/*
 * Finds the changeable statics of two assemblies by reflection and proves that one reset clears
 * them, and that statics tied to a world follow the world attached. The reset check runs in a
 * fixed order: reset, record baselines, dirty each field, reset again, then look for survivors and
 * restore. Dirty, StillDirty and Restore treat readonly collections by their content and other
 * fields by their value. Fields, baselines and sentinels are matched by index.
 */
using System.CodeDom.Compiler;
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Hearth;
using Platform.AdNetworks.Sandbox;

namespace TesselInteractive.Tests.Core;

/// <summary>
/// The world handed to the kits' statics, and the reset: every changeable static of the game library and the platform is cleared by the one reset for tests.
/// Changeable: a static field that is not readonly (auto-property backing fields included), and a readonly
/// growable collection (which the reset must leave empty). Left out: constants, other readonly fields (values, strings, fixed tables, objects
/// made once, lazily built caches), and fields of compiler- or generator-made types (lambda caches,
/// generated regular expressions).
/// </summary>
public sealed class GameStaticsTests : GameTest
{
    /// <summary>
    /// DeclaredOnly lists a static under the type that declares it, not again under derived types.
    /// </summary>
    const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Assembly[] Checked =
    [
        typeof(GameStatics).Assembly,
        typeof(global::Platform.PlatformServices).Assembly,
    ];

    [Fact]
    public void The_reset_clears_every_changeable_static()
    {
        // The baselines must come from a cleared state, whatever ran before, because Restore puts
        // them back at the end.
        GameStatics.ResetForTests();
        var fields = ChangeableFields().ToList();
        var baseline = fields.Select(f => f.GetValue(null)).ToList();
        var sentinels = new List<object?>();
        // All fields are dirtied before the reset runs once, so a single pass judges them
        // together.
        for (var i = 0; i < fields.Count; i++)
            sentinels.Add(Dirty(fields[i], baseline[i]));

        GameStatics.ResetForTests();

        var notCleared = new List<string>();
        for (var i = 0; i < fields.Count; i++)
        {
            if (StillDirty(fields[i], sentinels[i]))
                notCleared.Add(NameOf(fields[i]));
            // Restored even when the field was cleared, so that no sentinel reaches a later test.
            Restore(fields[i], baseline[i]);
        }
        Assert.True(
            notCleared.Count == 0,
            "GameStatics.ResetForTests leaves these statics as they were: " + string.Join(", ", notCleared)
        );
    }

    [Fact]
    public void The_check_sees_the_statics_that_matter()
    {
        // Guards the filter itself: if ChangeableFields found nothing, the reset test would pass
        // without checking a field.
        var names = ChangeableFields().Select(NameOf).ToHashSet();
        Assert.Contains("TesselInteractive.GameStatics.World", names);
        Assert.Contains("SaveData.Instance", names);
        Assert.Contains("GameManager.instance", names);
        Assert.Contains("TesselInteractive.Vendra.Vendra.OnRewardedVideoCompleted", names);
        Assert.Contains("Platform.Analytics.AnalyticsClient.events", names);
        // NameOf strips the brackets from auto-properties, so a '<' left over means a generated
        // field or type slipped through.
        Assert.DoesNotContain(names, n => n.Contains('<'));
    }

    [Fact]
    public void The_ad_pacing_and_the_owned_items_belong_to_the_world_they_were_counted_in()
    {
        Loom.OwnedItems.Add("first_worlds_hat");
        Vendra.AdPacing.Shown();
        Vendra.AdPacing.LevelLost();

        using var next = new World(new WorldOptions { DataFolder = Temp.Folder("next") });
        GameStatics.Attach(next);

        Assert.False(Loom.OwnedItems.Has("first_worlds_hat"));
        Assert.Equal(0, Vendra.AdPacing.ShownThisSession);
        Assert.Equal(0, Vendra.AdPacing.LevelEndsThisSession);
        // Going back to the first world must bring its items and counts back, which shows they are
        // kept per world and not wiped by Attach.
        GameStatics.Attach(World);
        Assert.True(Loom.OwnedItems.Has("first_worlds_hat"));
        Assert.Equal(1, Vendra.AdPacing.ShownThisSession);
    }

    [Fact]
    public void Each_world_handed_over_brings_its_own_services_and_the_kits_follow_it()
    {
        var first = AdSandbox.Of(World);
        GameStatics.Attach(World);
        // Attaching the same world again must keep its sandbox, not build a second one.
        Assert.Same(first, AdSandbox.Of(World));

        using var next = new World(new WorldOptions { DataFolder = DataFolder });
        // A world has no sandbox until it is attached.
        Assert.Throws<InvalidOperationException>(() => AdSandbox.Of(next));
        GameStatics.Attach(next);
        Assert.Same(next, GameStatics.World);
        Assert.NotSame(first, AdSandbox.Of(next));
        Assert.Same(next, AdSandbox.Of(next).World);
    }

    /// <summary>
    /// Types with open generic parameters are left out because their statics have no value to read
    /// until the parameters are filled. Constants are literals and cannot be set.
    /// </summary>
    static IEnumerable<FieldInfo> ChangeableFields() =>
        from assembly in Checked
        from type in assembly.GetTypes()
        where !type.ContainsGenericParameters && !IsGenerated(type)
        from field in type.GetFields(Statics)
        where !field.IsLiteral && (!field.IsInitOnly || IsGrowable(field.FieldType))
        select field;

    static bool IsGenerated(Type type)
    {
        // Walks outward through the enclosing types, since a type nested in a generated one need
        // not carry the attribute itself.
        for (Type? t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.IsDefined(typeof(GeneratedCodeAttribute)))
                return true;
        return false;
    }

    /// <summary>
    /// Arrays implement ICollection too, but their length is fixed, so no entry could be added.
    /// </summary>
    static bool IsGrowable(Type type) => !type.IsArray && typeof(ICollection).IsAssignableFrom(type);

    /// <summary>"Type.Name", with an auto-property named by the property.</summary>
    static string NameOf(FieldInfo field)
    {
        var name = field.Name;
        // The field "<Instance>k__BackingField" becomes "Instance".
        if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal))
            name = name[1..name.IndexOf('>')];
        return field.DeclaringType!.FullName + "." + name;
    }

    /// <summary>Puts a value the reset must replace into the field (or an entry into the collection) and returns it.</summary>
    static object? Dirty(FieldInfo field, object? baseline)
    {
        if (field.IsInitOnly)
        {
            // The entry goes into the live collection that the field holds. No sentinel is needed,
            // because StillDirty only asks whether the collection is empty.
            AddEntry((ICollection)baseline!);
            return null;
        }
        var sentinel = SentinelFor(field.FieldType, baseline);
        field.SetValue(null, sentinel);
        return sentinel;
    }

    static bool StillDirty(FieldInfo field, object? sentinel)
    {
        var value = field.GetValue(null);
        if (field.IsInitOnly)
            return ((ICollection)value!).Count != 0;
        // GetValue boxes a value type anew on each call, so a reference comparison would never
        // match; values and strings are compared by content. Other objects must be the very
        // instance that Dirty planted.
        return field.FieldType.IsValueType || value is string
            ? Equals(value, sentinel)
            : ReferenceEquals(value, sentinel);
    }

    /// <summary>
    /// A readonly field still holds its baseline collection, so emptying that object is the way to
    /// restore it.
    /// </summary>
    static void Restore(FieldInfo field, object? baseline)
    {
        if (!field.IsInitOnly)
            field.SetValue(null, baseline);
        else if (baseline is IList list)
            list.Clear();
        else if (baseline is IDictionary dictionary)
            dictionary.Clear();
    }

    static void AddEntry(ICollection collection)
    {
        var type = collection.GetType();
        // A List<int> yields int as its entry type; a list without type arguments takes a plain
        // object.
        var arguments = type.IsGenericType ? type.GetGenericArguments() : [typeof(object)];
        switch (collection)
        {
            case IList list:
                list.Add(Instance(arguments[0]));
                break;
            case IDictionary dictionary:
                dictionary.Add(Instance(arguments[0])!, Instance(arguments[1]));
                break;
            default:
                throw new InvalidOperationException($"No way to add to a {type.Name}: teach this test.");
        }
    }

    /// <summary>
    /// Returns a value that differs from the baseline, so that finding it after the reset proves
    /// the field was skipped. A type with no rule here throws, so a new kind of static stops the
    /// test instead of passing unseen.
    /// </summary>
    static object? SentinelFor(Type type, object? baseline)
    {
        // Must come before the primitive case: true would become 1, then 2, and convert back to
        // true.
        if (type == typeof(bool))
            return !(bool)baseline!;
        if (type == typeof(string))
            return "sentinel " + baseline;
        if (type.IsEnum)
            return Enum.ToObject(type, Convert.ToInt64(baseline, CultureInfo.InvariantCulture) + 1);
        // Adds one by way of double, so an int of 5 gives 6.
        if (type.IsPrimitive)
            return Convert.ChangeType(
                Convert.ToDouble(baseline, CultureInfo.InvariantCulture) + 1,
                type,
                CultureInfo.InvariantCulture
            );
        if (typeof(Delegate).IsAssignableFrom(type))
            return Handler(type);
        if (type == typeof(DateTime))
            return ((DateTime)baseline!).AddDays(1);
        // An empty int? gets 0, which differs from null. A nullable that already holds a value
        // falls through to the throw below.
        if (Nullable.GetUnderlyingType(type) is { } inner && baseline == null)
            return Activator.CreateInstance(inner);
        if (type.IsValueType)
            throw new InvalidOperationException(
                $"No stand-in value for a static of type {type.Name}: teach this test."
            );
        // The baseline's own type is preferred, so a field declared as an interface works as long
        // as it holds an object.
        var concrete = baseline?.GetType() ?? type;
        if (concrete.IsAbstract || concrete.IsInterface)
            throw new InvalidOperationException(
                $"No stand-in value for a static of type {type.Name}: teach this test."
            );
        // Made without running a constructor, so no arguments are needed and no constructor code
        // has side effects. It serves only for comparing references.
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>
    /// Strings need their own case because GetUninitializedObject refuses them.
    /// </summary>
    static object? Instance(Type type) =>
        type.IsValueType ? Activator.CreateInstance(type)
        : type == typeof(string) ? "entry"
        : RuntimeHelpers.GetUninitializedObject(type);

    /// <summary>
    /// Builds an empty handler with the delegate's own signature, returning the default of its
    /// return type. Each call compiles a new delegate, so the reference check in StillDirty can
    /// recognise it.
    /// </summary>
    static Delegate Handler(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }
}
