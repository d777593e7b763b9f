using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace MorphRace.Game.Tests.Architecture;

/// <summary>
/// No state outlives an engine or leaks between engines side by side: the engine and the game keep nothing in a
/// mutable static field. Per-engine state lives in <c>GameEngine.State&lt;T&gt;()</c>, singletons in the engine's
/// persistent and scene singletons.
/// </summary>
public class StaticStateTests
{
    private static readonly Assembly Engine = typeof(MorphRace.Engine.Core.GameEngine).Assembly;
    private static readonly Assembly Game = Assembly.Load("MorphRace.Game");

    /// <summary>
    /// Static fields that may stay, each because it cannot carry one engine's state into another:
    /// </summary>
    private static readonly HashSet<string> Allowed = new()
    {
        // The engine current on each thread: thread-static, and each engine sets it for its own thread.
        "MorphRace.Engine.Core.GameEngine.s_current",
        // What reflection says about a type (fields to copy, lifecycle overrides, methods by name and the delegates
        // that call them): the same for every engine, filled once, concurrent dictionaries.
        "MorphRace.Engine.Core.Cloner.FieldCache",
        "MorphRace.Engine.Core.Cloner.PlanCache",
        "MorphRace.Engine.Core.DelayedCalls.Methods",
        "MorphRace.Engine.Core.DelayedCalls.Callers",
        "MorphRace.Engine.Core.LifecycleMaskCache.Cache",
        // Thread-static scratch of one Instantiate call, emptied before it returns.
        "MorphRace.Engine.Core.Cloner.t_map",
        "MorphRace.Engine.Core.Cloner.t_pairs",
        // Pixels painted from a key alone, only ever read; each engine gets its own texture over them. The counter
        // is a thread-static scope for tests that paint anew.
        "MorphRace.Engine.Rendering.PaintedTextures.Cache",
        "MorphRace.Engine.Rendering.PaintedTextures.paintAnew",
    };

    public static TheoryData<string> Assemblies => new() { "MorphRace.Engine", "MorphRace.Game" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_mutable_static_field(string assembly)
    {
        Assembly a = assembly == "MorphRace.Engine" ? Engine : Game;
        List<string> offences = MutableStatics(a).Where(n => !Allowed.Contains(n)).Order().ToList();
        Assert.True(offences.Count == 0, "mutable static fields:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void The_scan_finds_writable_fields_and_collections_but_not_constants_or_read_only_values()
    {
        List<string> found = MutableStatics(typeof(Fixture).Assembly).Where(n => n.Contains("+Fixture.", StringComparison.Ordinal) || n.Contains(".Fixture.", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Cache", "Counter", "Level", "Names" }, found.Select(n => n[(n.LastIndexOf('.') + 1)..]).Order());
    }

    private static class Fixture
    {
        public const int Limit = 3;
        public static readonly string Title = "x";
        public static readonly int[] Steps = { 1, 2 };
        public static readonly IReadOnlyList<int> View = new[] { 1 };
        public static int Counter = 0;
        public static int Level { get; set; }
        public static readonly List<string> Names = new();
        public static readonly Dictionary<int, int> Cache = new();
    }

    /// <summary>
    /// Static fields a program can change: writable ones (not const, not read-only) and read-only ones that hold a
    /// growable collection (list, dictionary, set, queue, weak table), auto-properties included. The compiler's own
    /// types (cached lambdas) are skipped; read-only arrays are tables of constants by convention and stay allowed.
    /// </summary>
    private static IEnumerable<string> MutableStatics(Assembly assembly)
    {
        foreach (Type type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (FieldInfo f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                if (f.IsInitOnly && !IsGrowableCollection(f.FieldType)) continue;
                // An auto-property's backing field is reported under the property's name.
                string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                yield return $"{type.FullName}.{name}";
            }
        }
    }

    private static readonly Type[] Growable =
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(SortedSet<>), typeof(LinkedList<>), typeof(System.Collections.Concurrent.ConcurrentDictionary<,>),
        typeof(System.Collections.Concurrent.ConcurrentQueue<>), typeof(System.Collections.Concurrent.ConcurrentBag<>),
        typeof(ConditionalWeakTable<,>), typeof(IList<>), typeof(ICollection<>), typeof(IDictionary<,>), typeof(ISet<>),
    };

    private static bool IsGrowableCollection(Type t)
        => t.IsGenericType ? Growable.Contains(t.GetGenericTypeDefinition()) : typeof(IList).IsAssignableFrom(t) && !t.IsArray || typeof(IDictionary).IsAssignableFrom(t);
}
