/*
 * Guards the rule that static state must not leak from one run or battle into the next, by reading
 * the game's and engine's static fields through reflection. StaticFields lists the fields, writes
 * their contents as text, supplies a differing value and walks objects for parts that can change
 * in place. Writable game statics are disturbed, reset and compared, both with their earlier text
 * and with a second load of the assembly; read-only statics are walked, with three tables listing
 * the allowed exceptions. The tests act on the live GameStatics of the process, so those that
 * compare values call ResetRun first. The last two tests cover the narrower battle reset and the
 * arena load.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.Loader;
using System.Text;
using System.Xml;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Statics;

public sealed class GameStaticsTests
{
    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    [Fact]
    public void Every_static_field_of_the_game_comes_back_to_its_start_value_after_a_reset()
    {
        // Resetting first makes the start values those of a reset, not whatever an earlier test in
        // the process left behind.
        GameStatics.ResetRun();
        FieldInfo[] writable = [.. StaticFields.Of(Game).Where(f => !f.IsInitOnly)];
        // Start values are kept as text because a reset may put new objects in place: equal
        // contents then count as restored, though the references differ.
        Dictionary<FieldInfo, string> start = writable.ToDictionary(f => f, StaticFields.Describe);

        var unchanged = new List<string>();
        foreach (FieldInfo field in writable)
        {
            // An int 3 becomes 4, a bool flips, and a reference that is set becomes null, so the
            // reset below has to cope with holders that are gone.
            field.SetValue(null, StaticFields.Other(field.FieldType, field.GetValue(null)));
            // A field whose text did not move would pass the later comparison without proving
            // anything. This happens, for instance, when a null field has an abstract type, for
            // which Other can make no value.
            if (StaticFields.Describe(field) == start[field])
            {
                unchanged.Add(StaticFields.Name(field));
            }
        }

        GameStatics.ResetRun();

        string[] kept = [.. writable.Where(f => StaticFields.Describe(f) != start[f]).Select(StaticFields.Name)];
        Assert.True(unchanged.Count == 0, "the test could not change: " + string.Join(", ", unchanged));
        Assert.True(kept.Length == 0, "a reset does not bring these back (move them into RunGlobals or BattleGlobals): " + string.Join(", ", kept));
    }

    /// <summary>
    /// Kinds of object that the game's read-only statics share on purpose, each with its reason. The
    /// walk below takes an object of these kinds as it is.
    /// </summary>
    private static readonly Dictionary<Type, string> SharedKinds = new()
    {
        [typeof(Material)] = "the content's shared materials: a renderer that changes a colour does so on its own copy (Renderer.material)",
        [typeof(Mesh)] = "generated meshes, built once; the host uploads each once by id and nothing writes one after",
        [typeof(Template)] = "a recipe: its build function runs for every copy and keeps only what the recipe was made with",
        [typeof(AnimationClip)] = "a clip of the content, shared by every object that plays it; playing it changes the object, not the clip",
        [typeof(ExplosionPart)] = "a part of an explosion's recipe; its wait, made on first use, is shared by every explosion that uses the part",
        [typeof(Lazy<>)] = "content made on first use, then the same for every battle and every run",
        [typeof(PaletteMaterial)] = "a material per palette, each made on first use and then shared like any material; which one a part takes is the palette's, read from the run's choices",
        [typeof(Lock)] = "the lock of a cache of content made on first use",
        [typeof(XmlReaderSettings)] = "the XML reader's settings: set once, only read after",
        [typeof(XmlWriterSettings)] = "the XML writer's settings: set once, only read after",
        [typeof(UTF8Encoding)] = "an encoding: no state a caller can change",
    };

    /// <summary>Read-only statics that change on purpose, each with its reason.</summary>
    private static readonly Dictionary<string, string> ChangingOnPurpose = new(StringComparer.Ordinal)
    {
        ["Treadstorm.Game.Content.Templates.EnemyTemplates.Cache"] = "the twelve enemy kinds' templates, each made on first use under its lock and the same after",
        ["Treadstorm.Engine.Core.BehaviourType.Cache"] = "which steps each behaviour type overrides: found once per type by reflection, the same for every run",
        ["Treadstorm.Engine.Core.MessageCache.Handlers"] = "the method a named message reaches on each type: found once by reflection",
        ["Treadstorm.Engine.UI.UISystem.HandlesButtonMessage"] = "whether a screen type takes button messages: found once by reflection",
        ["Treadstorm.Engine.Rendering.Material.s_propertyIds"] = "property names to ids, given out once for the life of the process, as the renderer expects",
        ["Treadstorm.Engine.Rendering.Material.s_batchKeys"] = "draw-batch keys, given out once per shader, texture and queue for the life of the process",
        ["Treadstorm.Engine.Rendering.Shader.s_shaders"] = "the shaders by name, made once",
    };

    [Fact]
    public void A_read_only_static_holds_nothing_that_changes_in_place_unless_its_reason_is_given()
    {
        // The set holds the open type Lazy<>, and the walk reduces a generic object to its
        // definition before looking it up, so one entry covers a Lazy of any content.
        var kinds = SharedKinds.Keys.ToHashSet();
        var found = new List<string>();
        var reasoned = new HashSet<string>(StringComparer.Ordinal);
        foreach (Assembly assembly in new[] { Game, typeof(EngineObject).Assembly })
        {
            foreach (FieldInfo field in StaticFields.Of(assembly).Where(f => f.IsInitOnly))
            {
                string name = StaticFields.Name(field);
                // A field listed by name is not walked; meeting it is only noted, so that the last
                // assertion can tell which entries still match a read-only field.
                if (ChangingOnPurpose.ContainsKey(name))
                {
                    reasoned.Add(name);
                }
                else if (StaticFields.ChangingPart(field.GetValue(null), kinds) is { } part)
                {
                    found.Add(name + part);
                }
            }
        }

        Assert.True(found.Count == 0,
            "state that no reset replaces (make it an immutable or frozen table, move it into RunGlobals or BattleGlobals, or give its reason here):\n"
            + string.Join("\n", found));
        // An entry left over after its field was renamed, removed or made writable fails here,
        // which keeps the table in step with the code.
        Assert.Empty(ChangingOnPurpose.Keys.Except(reasoned));
    }

    /// <summary>
    /// The engine keeps its state in the engine context that each host and harness makes; the few
    /// statics that can be written outside it, each with its reason.
    /// </summary>
    private static readonly Dictionary<string, string> EngineWritable = new(StringComparer.Ordinal)
    {
        ["Treadstorm.Engine.Core.EngineContext._current"] = "the context the static accessors read: set by the host or harness that makes it",
        ["Treadstorm.Engine.Core.MessageCache+Handler._oneArgument"] = "a reused one-element argument list for named messages, per thread; emptied after each call",
        ["Treadstorm.Engine.Collision.Collider._nextId"] = "collider ids only need to differ for the life of the process",
        ["Treadstorm.Engine.UI.UIScreen._made"] = "the order screens were made in, which only compares screens with each other",
        ["Treadstorm.Engine.Rendering.Material.s_nextId"] = "material ids only need to differ for the life of the process",
        ["Treadstorm.Engine.Rendering.Material.s_nextPropertyId"] = "property ids, given out once for the life of the process",
        ["Treadstorm.Engine.Rendering.Material.s_nextBatchKey"] = "draw-batch keys, given out once for the life of the process",
        ["Treadstorm.Engine.Rendering.Mesh.s_nextId"] = "mesh ids only need to differ for the life of the process",
    };

    /// <summary>
    /// Equality of the two sorted lists works both ways: a new writable engine static fails until
    /// it has an entry, and an entry fails once its field is gone or read-only. Names follow
    /// Type.FullName, so a nested type is joined with a plus sign, as in MessageCache+Handler.
    /// </summary>
    [Fact]
    public void The_engine_writes_no_static_but_those_whose_reason_is_given()
    {
        string[] writable = [.. StaticFields.Of(typeof(EngineObject).Assembly).Where(f => !f.IsInitOnly).Select(StaticFields.Name)];
        Assert.Equal(EngineWritable.Keys.Order(StringComparer.Ordinal), writable.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each expected text is the path to the first changeable part, then what it is; null means
    /// nothing was found. For Names the walk passes Holder's read-only field, enters the list and
    /// stops at its first writable field, giving ".Names._items". Three rows quote private field
    /// names of the standard library, so a runtime that renames or reorders those fields changes
    /// the expected text.
    /// </summary>
    [Theory]
    [InlineData(nameof(Planted.Counts), " (Int32[])")]
    [InlineData(nameof(Planted.Log), ".m_ChunkChars (a field that can be written, of StringBuilder)")]
    [InlineData(nameof(Planted.Names), ".Names._items (a field that can be written, of List`1)")]
    [InlineData(nameof(Planted.Words), "._buckets (a field that can be written, of Dictionary`2)")]
    [InlineData(nameof(Planted.Pages), "[0].Lines (a field that can be written, of Page)")]
    [InlineData(nameof(Planted.Frozen), null)]
    [InlineData(nameof(Planted.Steps), null)]
    [InlineData(nameof(Planted.Read), null)]
    public void The_walk_finds_what_a_method_could_change_in_place_behind_a_read_only_static(string field, string? part)
    {
        object? value = typeof(Planted).GetField(field)!.GetValue(null);
        // The empty set excuses no kind, so the result depends on the walk alone and not on
        // SharedKinds.
        Assert.Equal(part, StaticFields.ChangingPart(value, new HashSet<Type>()));
    }

    /// <summary>Read-only statics of the kinds that slipped through before: an array and a builder a method fills in place.</summary>
    private static class Planted
    {
        public static readonly int[] Counts = new int[3];
        public static readonly StringBuilder Log = new();
        public static readonly Holder Names = new();
        public static readonly Dictionary<string, int> Words = new(StringComparer.Ordinal);
        /// <summary>
        /// An immutable array counts as what it holds, so the walk goes into the pages and stops at
        /// index 0; the second page is not reached.
        /// </summary>
        public static readonly ImmutableArray<Page> Pages = [new Page(), new Page { Lines = 2 }];
        public static readonly FrozenDictionary<string, int> Frozen = new Dictionary<string, int> { ["a"] = 1 }.ToFrozenDictionary();
        public static readonly ImmutableArray<string> Steps = ["one", "two"];
        public static readonly Func<int> Read = () => 1;
    }

    /// <summary>
    /// The field is read-only but the list behind it can still grow, so a check of the field's own
    /// modifier would miss it.
    /// </summary>
    private sealed class Holder
    {
        public readonly List<string> Names = [];
    }

    private sealed class Page
    {
        /// <summary>
        /// The setter gives the property a writable backing field, which the walk reports under the
        /// property's name, Lines.
        /// </summary>
        public int Lines { get; set; }
    }

    [Fact]
    public void A_reset_gives_the_values_of_a_new_process()
    {
        // A separate load context gets its own copy of the game's statics, set by their
        // initialisers and untouched by the other tests.
        var fresh = new AssemblyLoadContext("a new process", isCollectible: true);
        try
        {
            // Raised only for a dependency that neither this context nor the default one finds; it
            // is then taken from the test's output folder.
            fresh.Resolving += (context, name) =>
                context.LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"));
            Assembly again = fresh.LoadFromAssemblyPath(Game.Location);
            // The second load has its own Type and FieldInfo objects, which never equal the
            // first's, so fields are matched by name and values by text.
            Dictionary<string, string> newProcess = StaticFields.Of(again).Where(f => !f.IsInitOnly)
                .ToDictionary(StaticFields.Name, StaticFields.Describe);

            GameStatics.ResetRun();
            Dictionary<string, string> reset = StaticFields.Of(Game).Where(f => !f.IsInitOnly)
                .ToDictionary(StaticFields.Name, StaticFields.Describe);

            // Comparing the names first means the lookup by key on the next line cannot miss.
            Assert.Equal(newProcess.Keys.Order(StringComparer.Ordinal), reset.Keys.Order(StringComparer.Ordinal));
            Assert.All(reset, pair => Assert.Equal(newProcess[pair.Key], pair.Value));
        }
        finally
        {
            fresh.Unload();
        }
    }

    [Fact]
    public void A_new_battle_starts_its_state_over_and_keeps_the_runs()
    {
        GameStatics.ResetRun();
        // These are fields of an object, not statics, so each is read and written through
        // GameStatics.Battle, fetched anew at every use because a reset may replace that object.
        FieldInfo[] battle = typeof(BattleGlobals).GetFields();
        Dictionary<FieldInfo, string> start = battle.ToDictionary(f => f, f => Describe(f, GameStatics.Battle));
        foreach (FieldInfo field in battle)
        {
            field.SetValue(GameStatics.Battle, StaticFields.Other(field.FieldType, field.GetValue(GameStatics.Battle)));
        }

        PlayerManager.playerScoreNum = 120;
        GameLevel.current_level_id = 4;
        UserData.instance.player_gold_num = 77;
        RunGlobals run = GameStatics.Run;

        // The battle the test began with was seeded with 0: the next takes the same seed, so that every
        // field, its generator's too, can be held to its start.
        GameStatics.Run.replaySeed = 0;
        GameStatics.ResetBattle();

        Assert.All(battle, f => Assert.Equal(start[f], Describe(f, GameStatics.Battle)));
        // The same object alone would not prove enough, since a reset could clear it in place; the
        // three values set above must survive too.
        Assert.Same(run, GameStatics.Run);
        Assert.Equal((120, 4, 77), (PlayerManager.playerScoreNum, GameLevel.current_level_id, UserData.instance.player_gold_num));
    }

    [Fact]
    public void Loading_the_arena_is_a_new_battle_even_after_a_battle_that_ended_with_a_pick_and_its_shells_called_off()
    {
        using var h = GameHarness.Engine();
        // Assigned inside the Build callback, which has to have run before the next line reads it.
        Transform picked = null!;
        h.Build(() => picked = new GameObject("Picked").transform);
        UIManager.selectPlayerTarget = picked;
        NPCManager.destroyNPCBullet = true;
        NPCManager.SceneNpc[3] = picked.gameObject.AddComponent<Spinner>();
        PlayerManager.playerScoreNum = 50;

        // Nothing here calls ResetBattle: loading the scene must itself clear the pick, the flag
        // and slot 3, yet leave the score at 50.
        h.LoadScene(GameScenes.Arena, ArenaScene.Build, "Arena");

        // Assert.Null looks at the reference itself, so a pick that was destroyed but is still
        // held would fail.
        Assert.Null(UIManager.selectPlayerTarget);
        Assert.False(NPCManager.destroyNPCBullet);
        Assert.All(NPCManager.SceneNpc, Assert.Null);
        Assert.Equal(50, PlayerManager.playerScoreNum);
    }

    /// <summary>
    /// Passing Game as the owner makes the text open up the game's own types field by field,
    /// instead of giving only a type name.
    /// </summary>
    private static string Describe(FieldInfo field, BattleGlobals battle) => StaticFields.Describe(field.GetValue(battle), Game);
}
