using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Rodovia.Lint.Tests;

/// <summary>A name found in the sources and where: "file:line".</summary>
public sealed record Use(string Name, string Where);

/// <summary>
/// What the game's code sends and reads, found by binding its sources with the compiler, so that a name
/// held in a constant, a property's default, an array or a loop over keys counts as well as a literal.
/// A send or read whose name cannot be worked out is listed as unresolved: the lint fails on it rather
/// than guess.
/// </summary>
public sealed class SourceScan
{
    private const string InputType = "Rodovia.Engine.Input.Input";
    private const string KeyType = "Rodovia.Engine.Input.Key";
    private const string PadButtonType = "Rodovia.Engine.Input.PadButton";
    private const string PadAxisType = "Rodovia.Engine.Input.PadAxis";

    // What the SDK's implicit usings put in every project of the solution.
    private const string ImplicitUsings =
        "global using global::System; global using global::System.Collections.Generic; global using global::System.IO; " +
        "global using global::System.Linq; global using global::System.Net.Http; global using global::System.Threading; " +
        "global using global::System.Threading.Tasks;";

    private readonly Dictionary<string, List<(ExpressionSyntax Expr, SemanticModel Model)>> assigned = [];
    private readonly List<Pending> pending = [];

    /// <summary>Message names sent (SendMessage, BroadcastMessage, Messages.Send, Invoke by name...).</summary>
    public List<Use> Messages { get; } = [];

    /// <summary>Named axes and buttons read (Input.GetAxis, GetButton...).</summary>
    public List<Use> BindingReads { get; } = [];

    /// <summary>Keys ("W"), pad buttons and pad axes ("pad LeftX") read directly (Input.GetKey, GetPadButton, GetPadAxis...).</summary>
    public List<Use> DeviceReads { get; } = [];

    /// <summary>Text keys looked up with a constant (Localizacao.Get).</summary>
    public List<Use> TextKeys { get; } = [];

    /// <summary>Sends and reads whose names could not be worked out, and compile errors.</summary>
    public List<string> Unresolved { get; } = [];

    /// <summary>
    /// Binds each project's sources (name, files) against the built assemblies next to this one; messages are
    /// taken from the projects in <paramref name="sendersFrom"/> only (the engine forwards names it is given).
    /// </summary>
    public static SourceScan Run(IEnumerable<(string Project, IReadOnlyList<(string Path, string Text)> Files)> projects, ISet<string> sendersFrom)
    {
        var scan = new SourceScan();
        foreach (var (project, files) in projects)
        {
            var parse = new CSharpParseOptions(LanguageVersion.Preview);
            var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)).ToList();
            trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, project + ".GlobalUsings.cs"));
            var compilation = CSharpCompilation.Create(
                project,
                trees,
                References(project),
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
            foreach (var tree in trees.Where(t => !Concerns(t)))
            {
                scan.WalkValues(compilation.GetSemanticModel(tree));
            }

            foreach (var tree in trees.Where(Concerns))
            {
                var model = compilation.GetSemanticModel(tree);
                foreach (var d in model.GetDiagnostics())
                {
                    // CS8795: a partial method whose body a source generator writes (imports, regexes).
                    if (d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795")
                    {
                        scan.Unresolved.Add($"{project}: does not bind: {d}");
                    }
                }

                scan.Walk(model, sendersFrom.Contains(project));
            }
        }

        scan.ResolvePending();
        return scan;
    }

    // Only files that name what the scan looks for are bound; the rest only lend their declarations.
    private static bool Concerns(SyntaxTree tree)
    {
        var text = tree.GetText().ToString();
        return Words.Any(w => text.Contains(w, StringComparison.Ordinal));
    }

    private static readonly string[] Tooling = ["Microsoft.CodeAnalysis", "xunit", "Microsoft.TestPlatform", "Microsoft.VisualStudio", "testhost", "Rodovia.Lint"];

    private static readonly string[] Words = ["Input", "Key", "Pad", "Message", "Invoke", "Localizacao"];

    private static List<MetadataReference> References(string project)
    {
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).ToList();
        paths.AddRange(Directory.GetFiles(AppContext.BaseDirectory, "*.dll").Where(p => !Tooling.Any(t => Path.GetFileName(p).StartsWith(t, StringComparison.OrdinalIgnoreCase))));
        return paths
            .Where(p => !Path.GetFileNameWithoutExtension(p).Equals(project, StringComparison.OrdinalIgnoreCase))
            .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(g => (MetadataReference)MetadataReference.CreateFromFile(g.First()))
            .ToList();
    }

    private void Walk(SemanticModel model, bool sends)
    {
        foreach (var node in model.SyntaxTree.GetRoot().DescendantNodes())
        {
            switch (node)
            {
                case AssignmentExpressionSyntax a when model.GetSymbolInfo(a.Left).Symbol is IFieldSymbol or IPropertySymbol:
                    Remember(model.GetSymbolInfo(a.Left).Symbol!, a.Right, model);
                    break;
                case VariableDeclaratorSyntax { Initializer: not null } v when model.GetDeclaredSymbol(v) is IFieldSymbol f:
                    Remember(f, v.Initializer.Value, model);
                    break;
                case PropertyDeclarationSyntax { Initializer: not null } p when model.GetDeclaredSymbol(p) is IPropertySymbol ps:
                    Remember(ps, p.Initializer.Value, model);
                    break;
                case InvocationExpressionSyntax inv when model.GetSymbolInfo(inv).Symbol is IMethodSymbol m:
                    Classify(inv, m.ReducedFrom ?? m, model, sends);
                    break;
            }
        }
    }

    // In the files not bound whole, the values that could feed a send or a read: string literals and enum
    // members given to fields and properties (a builder setting a key or a message name of a component).
    private void WalkValues(SemanticModel model)
    {
        foreach (var node in model.SyntaxTree.GetRoot().DescendantNodes())
        {
            var (target, value) = node switch
            {
                AssignmentExpressionSyntax a => (a.Left, a.Right),
                VariableDeclaratorSyntax { Initializer: not null } v => ((SyntaxNode)v, v.Initializer.Value),
                PropertyDeclarationSyntax { Initializer: not null } p => (p, p.Initializer.Value),
                _ => (null!, null!),
            };
            if (value is LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression } or MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax { Identifier.Text: "Key" or "PadButton" or "PadAxis" } })
            {
                var symbol = target is ExpressionSyntax e ? model.GetSymbolInfo(e).Symbol : model.GetDeclaredSymbol(target);
                if (symbol is IFieldSymbol or IPropertySymbol)
                {
                    Remember(symbol, value, model);
                }
            }
        }
    }

    private void Remember(ISymbol target, ExpressionSyntax value, SemanticModel model)
    {
        var id = Id(target);
        if (!assigned.TryGetValue(id, out var list))
        {
            assigned[id] = list = [];
        }

        list.Add((value, model));
    }

    private void Classify(InvocationExpressionSyntax inv, IMethodSymbol m, SemanticModel model, bool sends)
    {
        var type = m.ContainingType?.OriginalDefinition.ToDisplayString() ?? "";
        var assembly = m.ContainingAssembly?.Name ?? "";
        foreach (var p in m.Parameters)
        {
            var arg = Argument(inv, m, p);
            if (arg is null)
            {
                continue;
            }

            var paramType = p.Type.ToDisplayString();
            if (sends && assembly == "Rodovia.Engine" && p.Name == "method" && p.Type.SpecialType == SpecialType.System_String)
            {
                pending.Add(new Pending(Messages, arg, model, p.Type));
            }
            else if (type == InputType && m.Name.StartsWith("Get", StringComparison.Ordinal))
            {
                if (p.Type.SpecialType == SpecialType.System_String)
                {
                    pending.Add(new Pending(BindingReads, arg, model, p.Type));
                }
                else if (paramType is KeyType or PadButtonType or PadAxisType)
                {
                    pending.Add(new Pending(DeviceReads, arg, model, p.Type));
                }
            }
            else if (m.ContainingType?.Name == "Localizacao" && p.Name == "key")
            {
                var c = model.GetConstantValue(arg);
                if (c.HasValue && c.Value is string s)
                {
                    TextKeys.Add(new Use(s, Where(arg)));
                }
            }
        }
    }

    private static ExpressionSyntax? Argument(InvocationExpressionSyntax inv, IMethodSymbol m, IParameterSymbol p)
    {
        var args = inv.ArgumentList.Arguments;
        var named = args.FirstOrDefault(a => a.NameColon?.Name.Identifier.Text == p.Name);
        if (named is not null)
        {
            return named.Expression;
        }

        var i = m.Parameters.IndexOf(p);
        return i < args.Count && args[i].NameColon is null ? args[i].Expression : null;
    }

    private void ResolvePending()
    {
        foreach (var p in pending)
        {
            var found = new HashSet<string>(StringComparer.Ordinal);
            Constants(p.Expr, p.Model, p.Type, found, depth: 0);
            if (found.Count == 0)
            {
                Unresolved.Add($"{Where(p.Expr)}: cannot tell which name '{p.Expr}' holds");
            }

            // Pad buttons and axes go by "pad NAME", as the lint names a binding's elements.
            var prefix = ReferenceEquals(p.Into, DeviceReads) && p.Type.ToDisplayString() != KeyType ? "pad " : "";
            foreach (var name in found)
            {
                p.Into.Add(new Use(prefix + name, Where(p.Expr)));
            }
        }
    }

    // The constants an expression can hold: its own value, or those its field, property, array or loop
    // variable is ever given.
    private void Constants(ExpressionSyntax e, SemanticModel model, ITypeSymbol type, HashSet<string> found, int depth)
    {
        if (depth > 4)
        {
            return;
        }

        var c = model.GetConstantValue(e);
        if (c.HasValue)
        {
            if (Name(c.Value, model.GetTypeInfo(e).Type ?? type) is { } n)
            {
                found.Add(n);
            }

            return;
        }

        var inner = e switch
        {
            ElementAccessExpressionSyntax el => el.Expression,
            ParenthesizedExpressionSyntax par => par.Expression,
            _ => e,
        };
        var symbol = model.GetSymbolInfo(inner).Symbol;
        switch (symbol)
        {
            case IFieldSymbol or IPropertySymbol when assigned.TryGetValue(Id(symbol), out var values):
                foreach (var (value, m) in values)
                {
                    AllConstants(value, m, type, found, depth);
                }

                break;
            case ILocalSymbol local:
                LocalConstants(local, model, type, found, depth);
                break;
            default:
                // A conditional or coalescing choice between constants.
                if (e is ConditionalExpressionSyntax or BinaryExpressionSyntax { RawKind: (int)SyntaxKind.CoalesceExpression })
                {
                    AllConstants(e, model, type, found, depth);
                }

                break;
        }
    }

    private void AllConstants(ExpressionSyntax value, SemanticModel model, ITypeSymbol type, HashSet<string> found, int depth)
    {
        var stack = new Stack<SyntaxNode>([value]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (n is ExpressionSyntax ex && SameType(model.GetTypeInfo(ex).Type, type))
            {
                var c = model.GetConstantValue(ex);
                if (c.HasValue)
                {
                    if (Name(c.Value, type) is { } name)
                    {
                        found.Add(name);
                    }

                    continue;
                }

                if (ex is IdentifierNameSyntax or MemberAccessExpressionSyntax && !ReferenceEquals(ex, value))
                {
                    Constants(ex, model, type, found, depth + 1);
                    continue;
                }
            }

            foreach (var child in n.ChildNodes())
            {
                stack.Push(child);
            }
        }
    }

    private void LocalConstants(ILocalSymbol local, SemanticModel model, ITypeSymbol type, HashSet<string> found, int depth)
    {
        if (local.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() is not { } decl)
        {
            return;
        }

        // for (var k = A; k <= B; k++): every value from A to B.
        if (decl is VariableDeclaratorSyntax { Parent.Parent: ForStatementSyntax loop } v && v.Initializer is not null
            && loop.Condition is BinaryExpressionSyntax cond && model.GetSymbolInfo(cond.Left).Symbol is ILocalSymbol l
            && SymbolEqualityComparer.Default.Equals(l, local)
            && model.GetConstantValue(v.Initializer.Value) is { HasValue: true } from
            && model.GetConstantValue(cond.Right) is { HasValue: true } to)
        {
            var a = Convert.ToInt64(from.Value, System.Globalization.CultureInfo.InvariantCulture);
            var b = Convert.ToInt64(to.Value, System.Globalization.CultureInfo.InvariantCulture);
            if (cond.IsKind(SyntaxKind.LessThanExpression))
            {
                b--;
            }

            for (var i = a; i <= b && i - a < 512; i++)
            {
                if (Name(i, type) is { } n)
                {
                    found.Add(n);
                }
            }

            return;
        }

        if (decl is VariableDeclaratorSyntax { Initializer: not null } d)
        {
            AllConstants(d.Initializer.Value, model, type, found, depth);
        }

        // foreach (var k in Keys): what the collection holds.
        if (decl is ForEachStatementSyntax each)
        {
            Constants(each.Expression, model, type, found, depth + 1);
            AllConstants(each.Expression, model, type, found, depth + 1);
        }

        var body = decl.FirstAncestorOrSelf<MemberDeclarationSyntax>();
        foreach (var a in body?.DescendantNodes().OfType<AssignmentExpressionSyntax>() ?? [])
        {
            if (SymbolEqualityComparer.Default.Equals(model.GetSymbolInfo(a.Left).Symbol, local))
            {
                AllConstants(a.Right, model, type, found, depth);
            }
        }
    }

    private static bool SameType(ITypeSymbol? a, ITypeSymbol b) => a is not null && a.ToDisplayString() == b.ToDisplayString();

    private static string? Name(object? value, ITypeSymbol type)
    {
        // An empty string is a field's unset default, not a name.
        if (value is string s)
        {
            return s.Length > 0 ? s : null;
        }

        if (value is null || type.TypeKind != TypeKind.Enum)
        {
            return null;
        }

        var n = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
        var member = type.GetMembers().OfType<IFieldSymbol>().FirstOrDefault(f => f.HasConstantValue && Convert.ToInt64(f.ConstantValue, System.Globalization.CultureInfo.InvariantCulture) == n);
        return member?.Name;
    }

    private static string Id(ISymbol s) => s.OriginalDefinition.ToDisplayString();

    private static string Where(SyntaxNode n)
    {
        var span = n.GetLocation().GetLineSpan();
        return $"{Path.GetFileName(span.Path)}:{span.StartLinePosition.Line + 1}";
    }

    private sealed record Pending(List<Use> Into, ExpressionSyntax Expr, SemanticModel Model, ITypeSymbol Type);
}
