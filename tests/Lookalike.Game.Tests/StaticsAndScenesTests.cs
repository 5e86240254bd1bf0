/*
 * Checks that a new run of the game finds its static fields as a newly started program would, and
 * that its declared scenes can be built and started. FreshState and CurrentState turn the fields
 * into text, keyed by field name, and AssertFresh compares the two snapshots. One test changes the
 * fields directly before the reset, another dirties them by playing a level, and a third inspects
 * the declarations for statics that a reset could not renew. The scene tests start a GameRig and
 * look at the objects alive in it. The tests share the game's static state, so each one that
 * compares values first proves that something had really changed.
 */
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Lookalike.Engine.Core;
using Lookalike.Game.audio;
using Lookalike.Game.builders;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;

namespace Lookalike.Game.Tests;

/// <summary>
/// Each run of the game starts from the class-wide state of a fresh program, and each declared
/// scene can be the first one. The fresh state is read from a second copy of the game assembly
/// that nothing has run in, so it does not depend on what the reset itself remembers.
/// </summary>
public sealed class StaticsAndScenesTests
{
    private static readonly Assembly _game = typeof(GameSetup).Assembly;

    /// <summary>
    /// A field of the second copy and its counterpart in the running game are different FieldInfo
    /// objects, so they are matched by text, such as Lookalike.Game.play.Lives.accuracyPoints.
    /// </summary>
    private static string Key(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>
    /// The type name in front keeps an int 1 apart from a long 1. Text is compared because an
    /// object from the second copy has a type of its own and would not equal one from the running
    /// game. For a class without its own ToString, this tells null from an object but not one
    /// instance from another.
    /// </summary>
    private static string Describe(object? value) =>
        value is null ? "null" : value.GetType().FullName + " " + Convert.ToString(value, CultureInfo.InvariantCulture);

    private static Dictionary<string, string> FreshState()
    {
        // A context of its own loads the same file again with separate statics; the default
        // context would hand back the assembly already in use, with whatever earlier tests left in
        // it.
        AssemblyLoadContext context = new("fresh-game", isCollectible: true);
        try
        {
            Assembly copy = context.LoadFromAssemblyPath(_game.Location);
            // The dictionary is filled before the finally block runs and holds only strings, so
            // nothing in the result keeps the unloaded context alive.
            return GameStatics.MutableFields(copy).ToDictionary(Key, f => Describe(f.GetValue(null)));
        }
        finally
        {
            context.Unload();
        }
    }

    private static Dictionary<string, string> CurrentState() =>
        GameStatics.MutableFields(_game).ToDictionary(Key, f => Describe(f.GetValue(null)));

    private static void AssertFresh(Dictionary<string, string> fresh)
    {
        Dictionary<string, string> now = CurrentState();
        // Equal key sets come first, so the lookups in fresh below cannot miss a key. Both are
        // sorted because a dictionary promises no order.
        Assert.Equal(fresh.Keys.Order(StringComparer.Ordinal), now.Keys.Order(StringComparer.Ordinal));
        string[] stale = [.. now.Where(kv => fresh[kv.Key] != kv.Value).Select(kv => kv.Key + " is " + kv.Value + ", fresh " + fresh[kv.Key])];
        Assert.Empty(stale);
    }

    /// <summary>A value of the field's type that differs from the fresh one.</summary>
    private static object? Other(Type type, object? fresh)
    {
        // Bool must come before the primitive branch, as it is a primitive too: true would become
        // 1 + 7 = 8 there and convert back to true, unchanged.
        if (type == typeof(bool))
        {
            return !(bool)fresh!;
        }

        if (type.IsEnum)
        {
            // An enum may hold a number without a named member, so one more than the current value
            // works even for the last member.
            return Enum.ToObject(type, Convert.ToInt64(fresh, CultureInfo.InvariantCulture) + 1);
        }

        if (type.IsPrimitive)
        {
            // An int of 100 becomes 107. ChangeType throws when the sum does not fit the type, as
            // with a byte of 250.
            return Convert.ChangeType(Convert.ToDouble(fresh, CultureInfo.InvariantCulture) + 7, type, CultureInfo.InvariantCulture);
        }

        if (type == typeof(string))
        {
            // A null string counts as empty here, so the result is never null.
            return fresh + "changed";
        }

        if (type == typeof(System.Numerics.Vector3))
        {
            return (System.Numerics.Vector3)fresh! + new System.Numerics.Vector3(1, 2, 3);
        }

        // Delegate types are classes as well, so they are handled before the class branch. The
        // compiled lambda has the exact signature, ignores its arguments and returns the default
        // of the return type, or nothing for void.
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            MethodInfo invoke = type.GetMethod("Invoke")!;
            ParameterExpression[] args = [.. invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType))];
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
        }

        if (type == typeof(LevelRun))
        {
            return new NumberedLevelRun();
        }

        if (type == typeof(Template))
        {
            return Template.FromCode("changed", () => new GameObject("changed"));
        }

        // The object is made without running a constructor, so classes that need arguments work
        // too. It only has to differ from null and must not be used.
        if (type.IsClass && !type.IsAbstract)
        {
            return RuntimeHelpers.GetUninitializedObject(type);
        }

        // An unknown type stops the test, rather than leaving its field unchanged and so unproven.
        throw new NotSupportedException("the test cannot change a static of type " + type + "; teach it how");
    }

    [Fact]
    public void The_reset_puts_every_changeable_static_of_the_game_back_as_a_fresh_start_has_it()
    {
        Dictionary<string, string> fresh = FreshState();
        FieldInfo[] fields = [.. GameStatics.MutableFields(_game)];
        // The net must hold the state everybody relies on, or the test proves nothing.
        Assert.Contains(fields, f => f.DeclaringType == typeof(GameManager) && f.Name == nameof(GameManager.level));
        Assert.Contains(fields, f => f.DeclaringType == typeof(Lives) && f.Name == nameof(Lives.accuracyPoints));
        Assert.Contains(fields, f => f.DeclaringType == typeof(ProfileManager) && f.Name == nameof(ProfileManager.OnMusicStatusChangedEvent));
        // Contains also matches the backing field of an auto-property, whose name holds the
        // property's name within it.
        Assert.Contains(fields, f => f.DeclaringType == typeof(ShopPanel) && f.Name.Contains(nameof(ShopPanel.Current), StringComparison.Ordinal));
        // Pins the format of Key and Describe, and shows that the copy's initialisers have run:
        // the value is 100, not the default 0.
        Assert.Equal("System.Int32 100", fresh["Lookalike.Game.play.Lives.accuracyPoints"]);

        foreach (FieldInfo f in fields)
        {
            f.SetValue(null, Other(f.FieldType, f.GetValue(null)));
        }

        // Other starts from the current value, which an earlier test may have moved. An int left
        // at 93 with a fresh value of 100 would land on 100 again, and the reset would then prove
        // nothing for it; this check catches that.
        Assert.All(fields, f => Assert.NotEqual(fresh[Key(f)], Describe(f.GetValue(null))));
        GameStatics.ResetAll();
        AssertFresh(fresh);
    }

    [Fact]
    public void A_second_run_after_a_won_level_starts_from_the_fresh_state()
    {
        Dictionary<string, string> fresh = FreshState();
        using (GameRig first = new GameRig().Started())
        {
            // The points are named from 1, so the loop includes totalPoints itself; the level is
            // won only when all are tapped.
            for (int k = 1; k <= GameManager.totalPoints; k++)
            {
                first.Tap("PointA" + k);
            }

            first.Host.Advance(1);
            Assert.Equal(1, GameManager.level);
        }

        // The first rig is already disposed, yet its traces remain. The renewal seen below
        // therefore comes from constructing the second rig, which is left unstarted so that no
        // scene changes the statics before the check.
        Assert.Contains(CurrentState(), kv => fresh[kv.Key] != kv.Value);
        using GameRig second = new();
        AssertFresh(fresh);
    }

    [Fact]
    public void Statics_of_the_game_hold_no_shared_object_that_a_reset_could_not_renew()
    {
        // A changeable static that starts as an object would keep what a run put into it; a
        // read-only one of a mutable type likewise. Run-long objects are made at run time instead.
        // The services' table is emptied by its own reset in the configure hook, which also ends
        // the providers that hold threads or files.
        HashSet<string> renewedByOwner = ["Lookalike.Game.platform.Providers._providers"];
        List<string> wrong = [];
        // The regular-expression source generator's classes cache one immutable regex each.
        foreach (Type t in _game.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && t.Namespace != "System.Text.RegularExpressions.Generated"))
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants have no storage that a run could change.
                if (f.IsLiteral || t == typeof(GameStatics) || renewedByOwner.Contains(Key(f)))
                {
                    continue;
                }

                // Each closed version of a generic type has its own statics, and the open type has
                // no value to read, so this case must come before GetValue.
                if (t.ContainsGenericParameters)
                {
                    wrong.Add(Key(f) + ": a static of a generic type is not reset");
                }
                else if (f.IsInitOnly && !(f.FieldType.IsValueType || f.FieldType == typeof(string)))
                {
                    wrong.Add(Key(f) + ": read-only static of a mutable type " + f.FieldType);
                }
                else if (!f.IsInitOnly && f.GetValue(null) is { } v && !(v.GetType().IsValueType || v is string))
                {
                    wrong.Add(Key(f) + ": starts as an object of " + v.GetType());
                }
            }
        }

        // Offenders are collected first, so one failure names them all.
        Assert.Empty(wrong);
    }

    [Fact]
    public void Scenes_are_declared_once_each_in_build_order_and_every_one_makes_the_run_long_objects_first()
    {
        IReadOnlyList<DeclaredScene> scenes = GameSetup.Scenes;
        IReadOnlyList<SceneDefinition> built = GameSetup.BuildList(new GameConfig());
        Assert.Equal(scenes.Select(s => s.Name), built.Select(d => d.Name));
        // A player's run starts in the loading scene, which leads on to the main menu.
        Assert.Equal(SceneNames.Loading, scenes[0].Name);
        Assert.Equal(SceneNames.Main, scenes[1].Name);
        // Each scene gets a rig of its own, so objects made by one start cannot satisfy the checks
        // for the next.
        foreach (DeclaredScene scene in scenes)
        {
            using GameRig rig = new GameRig(startScene: scene.Name).Started();
            Assert.Equal(scene.Name, SceneManager.GetActiveScene().Name);
            Assert.True(EngineObject.IsAlive(GameManager.REF), scene.Name);
            Assert.True(EngineObject.IsAlive(LevelChanger.Instance), scene.Name);
            Assert.True(EngineObject.IsAlive(AudioController.Instance), scene.Name);
            Assert.True(EngineObject.IsAlive(BGMusic.Instance), scene.Name);
            Assert.True(EngineObject.IsAlive(ProfileManager.Instance), scene.Name);
        }
    }

    [Fact]
    public void Two_scenes_whose_names_differ_only_in_letter_case_are_refused()
    {
        // The scenes have empty builders and go to the overload that takes a list, so the clash is
        // tried without touching the declared scenes.
        DeclaredScene[] scenes = [SceneList.Define(SceneNames.LevelSelect, () => { }), SceneList.Define(SceneNames.LevelSelectCapital, () => { })];
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => GameSetup.BuildList(scenes, new GameConfig()));
        Assert.Contains(SceneNames.LevelSelect, e.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_declared_scene_builds_the_run_long_objects_before_its_own()
    {
        List<string> order = [];
        // The builder notes whether GameManager can already be found when it is called. The single
        // expected entry also shows that it ran just once.
        SceneDefinition def = SceneList.Define("Probe", _ => order.Add(EngineObject.IsAlive(GameObject.Find("GameManager")) ? "after" : "before")).ToDefinition(new GameConfig());
        using GameRig rig = new GameRig(extraScenes: [def], startScene: "Probe").Started();
        Assert.Equal(["after"], order);
    }
}
