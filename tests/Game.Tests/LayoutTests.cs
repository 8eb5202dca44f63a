/*
 * Guards the structure of the game's code in two ways: by reading the source files as text and by
 * reflecting over the built assembly. The text checks find the source root from the test's output
 * folder and compare namespaces and folders through two regular expressions. The reflection checks
 * compare nested enumerations with the shared constants, and use TypeReferences, which walks
 * signatures and method bodies, to see which types the combat model names. Offenders are mostly
 * gathered in a list that must end up empty, so one failure names them together.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using SteppeGuard.Game.Combat;

namespace SteppeGuard.Game.Tests;

/// <summary>
/// The game's code keeps the layout its owners agreed on: namespaces follow folders, a class lives in one
/// folder, the combat model names no mode (modes plug in through its hooks), and every side or kind
/// enumeration a class repeats has the vocabulary's numbers.
/// </summary>
public sealed partial class LayoutTests
{
    private static readonly Assembly Game = GameAssembly.Assembly;

    private static string GameSources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "SteppeGuard.slnx"))) dir = dir.Parent;
        // The climb ends with null when no parent folder holds the solution file, so a run from
        // outside the repository stops here and not with a missing path later.
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Game");
    }

    /// <summary>
    /// The separators on both sides make obj and bin match as whole folder names only. Without the
    /// filter, generated sources under obj would be held to the folder rule.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    /// <summary>The namespace a file's folder asks for: the folder path, except that Combat's sections share Combat's namespace.</summary>
    internal static string NamespaceFor(string relativeFolder)
    {
        // Dropping empty entries turns the root folder "" into no parts at all, which gives plain
        // SteppeGuard.Game. Both separators are accepted, so the result is the same for Windows
        // paths and for the slashes in the test data.
        var parts = relativeFolder.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries);
        // Everything below Combat collapses to one part: Combat/Projectiles becomes
        // SteppeGuard.Game.Combat. Only the first part is looked at, so a Combat folder deeper
        // down keeps its full path.
        if (parts.Length > 0 && parts[0] == "Combat") parts = ["Combat"];
        return string.Join('.', new[] { "SteppeGuard", "Game" }.Concat(parts));
    }

    [Theory]
    [InlineData("", "SteppeGuard.Game")]
    [InlineData("Combat", "SteppeGuard.Game.Combat")]
    [InlineData("Combat/Projectiles", "SteppeGuard.Game.Combat")]
    [InlineData("Modes/Battlefield", "SteppeGuard.Game.Modes.Battlefield")]
    [InlineData("Shell/Widgets", "SteppeGuard.Game.Shell.Widgets")]
    public void A_folder_asks_for_its_namespace(string folder, string expected) => Assert.Equal(expected, NamespaceFor(folder));

    [Fact]
    public void Every_game_file_declares_the_namespace_of_its_folder()
    {
        var root = GameSources();
        var wrong = new List<string>();
        foreach (var file in SourceFiles(root))
        {
            var folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!);
            // GetRelativePath gives "." for a file directly in the root, which would otherwise be
            // taken for a folder name.
            var expected = NamespaceFor(folder == "." ? "" : folder);
            // Only the first file-scoped namespace line counts; a file with a block namespace is
            // reported as having none.
            var declared = NamespaceLine().Match(File.ReadAllText(file));
            if (!declared.Success || declared.Groups[1].Value != expected)
                wrong.Add($"{Path.GetRelativePath(root, file)}: {(declared.Success ? declared.Groups[1].Value : "no namespace")} instead of {expected}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_partial_class_keeps_all_its_parts_in_one_folder()
    {
        var root = GameSources();
        // Maps each partial type's namespace and name to the set of folders it was found in.
        // Several files in one folder add one entry, so a count above 1 means that the type is
        // split across folders.
        var folders = new Dictionary<string, HashSet<string>>();
        foreach (var file in SourceFiles(root))
        {
            var ns = NamespaceLine().Match(File.ReadAllText(file)).Groups[1].Value;
            foreach (Match m in PartialType().Matches(File.ReadAllText(file)))
            {
                var name = $"{ns}.{m.Groups[1].Value}";
                if (!folders.TryGetValue(name, out var set)) folders[name] = set = [];
                set.Add(Path.GetRelativePath(root, Path.GetDirectoryName(file)!));
            }
        }
        Assert.Empty(folders.Where(p => p.Value.Count > 1).Select(p => $"{p.Key}: {string.Join(", ", p.Value)}"));
    }

    [Fact]
    public void The_game_tests_sit_in_the_folders_of_the_owners_they_test()
    {
        var game = GameSources();
        var tests = Path.Combine(game, "..", "..", "tests", "Game.Tests");
        // The check runs one way: a test folder needs a game folder at the same relative path, so
        // Modes/Battlefield here needs src/Game/Modes/Battlefield, but a game folder may go
        // without tests. Build output is left out, as it has no counterpart.
        var strays = Directory.EnumerateDirectories(tests, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(tests, d))
            .Where(d => !d.StartsWith("bin", StringComparison.Ordinal) && !d.StartsWith("obj", StringComparison.Ordinal))
            .Where(d => !Directory.Exists(Path.Combine(game, d)));
        Assert.Empty(strays);
    }

    /// <summary>Types the combat model must not name: the modes' controllers, rosters, bases and screens, the mode contract, and the shell.</summary>
    private static bool IsModeOrShell(Type t) =>
        t.Assembly == Game && t.Namespace is { } ns && (ns.StartsWith("SteppeGuard.Game.Modes", StringComparison.Ordinal) || ns.StartsWith("SteppeGuard.Game.Shell", StringComparison.Ordinal));

    [Fact]
    public void The_combat_model_names_no_mode_and_no_shell_type()
    {
        // The namespace has to match exactly. Nested types report the namespace of their outer
        // type and so are in the list themselves; what one of them names is reported for it and
        // again for the types around it.
        var combat = Game.GetTypes().Where(t => t.Namespace == typeof(Unit).Namespace).ToList();
        // Shows that the list holds the real combat types, since the check below would also pass
        // on an empty one.
        Assert.Contains(typeof(HitResolver), combat);
        var named = new SortedSet<string>();
        foreach (var type in combat)
        {
            foreach (var used in TypeReferences.Of(type))
                if (IsModeOrShell(used)) named.Add($"{type.FullName} names {used.FullName}");
        }
        Assert.Empty(named);
    }

    [Fact]
    public void The_reference_walk_sees_what_a_mode_names_in_its_bodies()
    {
        // The check above would pass for a walk that sees nothing: a roster names the units it lists, a support
        // bullet the resolver it asks inside a method body.
        Assert.Contains(typeof(Unit), TypeReferences.Of(typeof(Game.Modes.Confrontation.ConfrontationUnitsManager)));
        Assert.Contains(typeof(HitResolver), TypeReferences.Of(typeof(Game.Modes.Confrontation.ArtillerySupportBullet)));
    }

    /// <summary>
    /// Ordinal comparison makes the names case-sensitive: an enumeration that spells "Player"
    /// fails.
    /// </summary>
    private static readonly Dictionary<string, int> SideNumbers = new(StringComparer.Ordinal)
    {
        ["player"] = Sides.Player,
        ["enemy"] = Sides.Enemy,
        ["neutral"] = Sides.Neutral,
    };

    /// <summary>
    /// Reads the public constants of TargetKinds by name. The names go to lower case, as constants
    /// and enumeration members may differ in case; two constants that differ in nothing else would
    /// throw here. The cast needs the constants to be int.
    /// </summary>
    private static readonly Dictionary<string, int> KindNumbers = typeof(TargetKinds).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).ToDictionary(f => f.Name.ToLowerInvariant(), f => (int)f.GetRawConstantValue()!);

    private static readonly Dictionary<string, int> DomainNumbers = typeof(TargetDomains).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).ToDictionary(f => f.Name.ToLowerInvariant(), f => (int)f.GetRawConstantValue()!);

    /// <summary>
    /// Takes nested enumerations only; one of the same name declared directly in a namespace is
    /// passed over.
    /// </summary>
    private static IEnumerable<Type> NestedEnums(string name) =>
        Game.GetTypes().Where(t => t.IsEnum && t.IsNested && t.Name == name);

    /// <summary>
    /// Goes by names and not by values, so two names that share a number each keep their own entry.
    /// </summary>
    private static Dictionary<string, int> Members(Type e) =>
        Enum.GetNames(e).ToDictionary(n => n, n => Convert.ToInt32(Enum.Parse(e, n), System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void Every_side_enumeration_has_the_shared_side_numbers()
    {
        // HitBox.TypeUnit is not a side: it says which kind of owner a hit box has. A Battlefield spawn side names
        // the sides by country (checked below).
        var spawnSides = typeof(Game.Modes.Battlefield.SpawnPointManagerBF.TypeUnit);
        var sides = NestedEnums("TypeUnit").Where(e => e.DeclaringType != typeof(HitBox) && e != spawnSides).ToList();
        // Makes sure that the filter has left the unit's own enumeration in, so the loop below has
        // something to check.
        Assert.Contains(typeof(Unit.TypeUnit), sides);
        var wrong = new List<string>();
        foreach (var e in sides)
        {
            var members = Members(e);
            // player and enemy are required and neutral is optional. Any further name fails in the
            // loop below, because SideNumbers does not know it.
            if (!members.ContainsKey("player") || !members.ContainsKey("enemy")) wrong.Add($"{e.DeclaringType!.Name}.{e.Name} lacks player or enemy");
            foreach (var (name, value) in members)
                if (!SideNumbers.TryGetValue(name, out var expected) || expected != value) wrong.Add($"{e.DeclaringType!.Name}.{e.Name}.{name} = {value}");
        }
        Assert.Empty(wrong);
        Assert.Equal(new Dictionary<string, int> { ["Ukraine"] = Sides.Player, ["Russia"] = Sides.Enemy }, Members(spawnSides));
    }

    [Theory]
    [InlineData("TypeVehicle")]
    [InlineData("TypeTarget")]
    public void Every_kind_and_domain_enumeration_has_exactly_the_vocabularys_numbers(string enumName)
    {
        var vocabulary = enumName == "TypeVehicle" ? KindNumbers : DomainNumbers;
        var enums = NestedEnums(enumName).ToList();
        // Without this floor, renaming the enumeration would leave the loop with nothing to
        // compare and the test would still pass.
        Assert.True(enums.Count >= 2, $"{enumName} is repeated by the unit and the vehicle at least");
        foreach (var e in enums)
        {
            var members = Members(e).ToDictionary(p => p.Key.ToLowerInvariant(), p => p.Value);
            // Both sides are sorted by name, so the order of declaration does not matter, but a
            // missing, extra or renumbered member fails.
            Assert.Equal(vocabulary.OrderBy(p => p.Key), members.OrderBy(p => p.Key));
        }
    }

    [Fact]
    public void Every_mode_family_enumeration_has_the_units_numbers()
    {
        var families = NestedEnums("TypeGameMode").ToList();
        // The unit's own enumeration is one of those found, so two means that there is at least
        // one other to compare with it.
        Assert.True(families.Count >= 2);
        foreach (var e in families) Assert.Equal(Members(typeof(Unit.TypeGameMode)), Members(e));
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Captures the bare name without type parameters, so Foo and Foo&lt;T&gt; in one namespace
    /// fall under the same key.
    /// </summary>
    [GeneratedRegex(@"\bpartial\s+(?:class|struct|record|interface)\s+(\w+)")]
    private static partial Regex PartialType();

    /// <summary>Every type a type names: in its signatures, its fields, its bases and the bodies of its methods (lambdas and iterators included).</summary>
    private static class TypeReferences
    {
        /// <summary>
        /// DeclaredOnly leaves inherited members to the type that declares them; the base type
        /// itself is added on its own in Of.
        /// </summary>
        private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

        /// <summary>
        /// Finds an instruction by its number. Two-byte instructions have negative keys here, since
        /// 0xFE01 read as a short is -511.
        /// </summary>
        private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(c => c.Value);

        public static HashSet<Type> Of(Type root)
        {
            var found = new HashSet<Type>();
            var types = new List<Type> { root };
            // The list grows while it is walked, which brings in nested types at any depth; a
            // foreach would throw on the change. Lambdas and iterators have their code in nested
            // types, so they are reached this way.
            for (var i = 0; i < types.Count; i++) types.AddRange(types[i].GetNestedTypes(Everything));
            foreach (var t in types)
            {
                Add(found, t.BaseType);
                foreach (var i in t.GetInterfaces()) Add(found, i);
                foreach (var f in t.GetFields(Everything)) Add(found, f.FieldType);
                foreach (var p in t.GetProperties(Everything)) Add(found, p.PropertyType);
                foreach (var m in t.GetMethods(Everything).Cast<MethodBase>().Concat(t.GetConstructors(Everything)))
                {
                    if (m is MethodInfo mi) Add(found, mi.ReturnType);
                    foreach (var p in m.GetParameters()) Add(found, p.ParameterType);
                    Body(found, m);
                }
            }
            return found;
        }

        private static void Body(HashSet<Type> found, MethodBase method)
        {
            var body = method.GetMethodBody();
            // Abstract and extern methods have no body to read.
            if (body == null) return;
            foreach (var local in body.LocalVariables) Add(found, local.LocalType);
            var il = body.GetILAsByteArray() ?? [];
            var module = method.Module;
            // A token inside generic code may refer to the type parameters around it, and
            // resolving it needs the arguments of both the type and the method.
            var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
            var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
            // The loop has no step of its own: the body moves i past each instruction and its
            // operand, and has to land exactly on the next instruction.
            for (var i = 0; i < il.Length;)
            {
                var value = (short)il[i++];
                // 0xFE is the first byte of a two-byte instruction, and the second byte completes
                // the key: FE 01 is looked up as 0xFE01.
                if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
                var code = Codes[value];
                switch (code.OperandType)
                {
                    case OperandType.InlineType:
                    case OperandType.InlineTok:
                    case OperandType.InlineMethod:
                    case OperandType.InlineField:
                        var token = BitConverter.ToInt32(il, i);
                        switch (module.ResolveMember(token, typeArgs, methodArgs))
                        {
                            // Type is itself a MemberInfo, so this case has to come before the
                            // general one.
                            case Type t:
                                Add(found, t);
                                break;
                            case MemberInfo m:
                                Add(found, m.DeclaringType);
                                if (m is FieldInfo f) Add(found, f.FieldType);
                                // For a generic call such as GetComponent<X>(), whose owner says
                                // nothing of X, the return type is what brings X in. The parameter
                                // types of a called method are not added.
                                if (m is MethodInfo mi) Add(found, mi.ReturnType);
                                break;
                        }
                        i += 4;
                        break;
                    case OperandType.InlineSwitch:
                        // A switch holds a count and then that many four-byte targets: three
                        // targets take 4 + 4 * 3 = 16 bytes.
                        i += 4 + 4 * BitConverter.ToInt32(il, i);
                        break;
                    default:
                        i += OperandSize(code.OperandType);
                        break;
                }
            }
        }

        /// <summary>
        /// Operand sizes in bytes, with four for the kinds not listed, such as long branches,
        /// strings and int constants. A wrong size would make Body read operand bytes as
        /// instructions from there on.
        /// </summary>
        private static int OperandSize(OperandType type) => type switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            _ => 4,
        };

        /// <summary>
        /// Strips arrays, references and pointers down to the element, so Unit[][] counts as Unit,
        /// and takes generic types apart, so List&lt;Unit&gt; adds both itself and Unit. A type
        /// already found ends the recursion.
        /// </summary>
        private static void Add(HashSet<Type> found, Type? t)
        {
            while (t is { HasElementType: true }) t = t.GetElementType();
            if (t == null || t.IsGenericParameter || !found.Add(t)) return;
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(found, a);
        }
    }
}
