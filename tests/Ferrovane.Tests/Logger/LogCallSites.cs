/*
 * Reads C# source as a syntax tree, without compiling it, and reports log calls whose placeholders
 * and arguments differ. Mismatches first lets LoggerNames collect the names declared as loggers,
 * then visits the invocations, keeps those made on a logger, and passes the message and the
 * remaining arguments to Check. With no type information, a logger is known by its name and by the
 * text of its type or initializer. Calls that cannot be judged from syntax alone are passed over
 * without a report.
 */
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Ferrovane.Tests.Logger;

/// <summary>
/// Finds the logger calls in C# source whose message placeholders and arguments disagree. A call with
/// positional values must use "{0}", "{1}", ... for exactly those values; a call with named pairs must
/// use exactly their names; a call without arguments fills nothing, so its message holds no placeholder.
/// A logger is anything declared as a <c>QVLogger</c> or made by <c>QVLogger.GetLogger</c> in the file.
/// </summary>
internal static partial class LogCallSites
{
    /// <summary>
    /// Matching is case-sensitive. A new logging method has to be added here, or its calls are not
    /// checked.
    /// </summary>
    private static readonly HashSet<string> LevelMethods = ["Trace", "Debug", "Info", "Warning", "Error", "Exception", "Log"];

    /// <summary>Every mismatch in the text, as "line: what is wrong".</summary>
    public static List<string> Mismatches(string source)
    {
        // The preview language version lets the newest syntax parse. Broken source still gives a
        // tree, so a syntax error does not throw here.
        var root = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Preview)).GetRoot();
        var loggers = LoggerNames(root);
        var found = new List<string>();
        foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
        {
            if (call.Expression is not MemberAccessExpressionSyntax access
                || !LevelMethods.Contains(access.Name.Identifier.ValueText)
                || !IsLogger(access.Expression, loggers))
            {
                continue;
            }
            var args = call.ArgumentList.Arguments;
            string method = access.Name.Identifier.ValueText;
            // Log takes the level first, so in Log(LogLevel.Info, "{0} and {1}", a, b) the message
            // is argument 1 and the values start at argument 2.
            int messageAt = method == "Log" ? 1 : 0;
            // An interpolated, concatenated or named message has no single literal text to
            // compare, so such a call is passed over.
            if (args.Count <= messageAt || args[messageAt].Expression is not LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression } literal)
            {
                continue;
            }
            // Exception(message, exception) carries no arguments to fill
            var values = method == "Exception" ? [] : args.Skip(messageAt + 1).ToList();
            string? problem = Check(literal.Token.ValueText, values);
            if (problem is not null)
            {
                // Roslyn counts lines from zero, editors from one.
                int line = call.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                found.Add($"{line}: {problem} in {call}");
            }
        }
        return found;
    }

    /// <summary>
    /// Returns null both for a match and for a call it cannot judge, otherwise the problem as text.
    /// Placeholders form a set, so a repeated one counts once. "Moved {0} to {1}" with one value
    /// compares {0, 1} with {0} and is reported.
    /// </summary>
    private static string? Check(string message, List<ArgumentSyntax> values)
    {
        var placeholders = Placeholder().Matches(message).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        if (values.Count == 0)
        {
            return placeholders.Count == 0 ? null : $"placeholders {string.Join(", ", placeholders)} without arguments";
        }
        // All is also true for an empty list, so the case without values must be settled before
        // this line.
        if (values.All(v => v.Expression is TupleExpressionSyntax { Arguments.Count: 2 }))
        {
            var names = values.Select(v => ((TupleExpressionSyntax)v.Expression).Arguments[0].Expression)
                .Select(e => e is LiteralExpressionSyntax l ? l.Token.ValueText : null)
                .ToList();
            // A pair whose name is not a literal, such as a constant, leaves the set of names
            // unknown, so no verdict is given.
            if (names.Contains(null))
            {
                return null;
            }
            return placeholders.SetEquals(names!) ? null : $"named arguments {string.Join(", ", names)} for placeholders {string.Join(", ", placeholders)}";
        }
        // Pairs mixed with plain values, tuples of another size, collection expressions and
        // spreads do not show how many values arrive.
        if (values.Any(v => v.Expression is TupleExpressionSyntax or CollectionExpressionSyntax || v.Expression.ToString().StartsWith("..", StringComparison.Ordinal)))
        {
            return null;
        }
        // Three values must match exactly 0, 1 and 2. The sets have to agree both ways, so an
        // unused value is reported just like an unfilled placeholder.
        var indexes = Enumerable.Range(0, values.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return placeholders.SetEquals(indexes) ? null : $"{values.Count} positional values for placeholders {string.Join(", ", placeholders)}";
    }

    /// <summary>
    /// Gathers names over the whole file without regard to scope: a name declared as a logger in
    /// one class counts as a logger in the others too.
    /// </summary>
    private static HashSet<string> LoggerNames(SyntaxNode root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in root.DescendantNodes())
        {
            switch (node)
            {
                // Fields and locals share this node, and one declaration can introduce several
                // names.
                case VariableDeclarationSyntax declaration when IsLoggerType(declaration.Type):
                    names.UnionWith(declaration.Variables.Select(v => v.Identifier.ValueText));
                    break;
                // Catches "var log = QVLogger.GetLogger<C>()", where the declared type says
                // nothing.
                case VariableDeclaratorSyntax declarator when declarator.Initializer?.Value.ToString().Contains("QVLogger.GetLogger", StringComparison.Ordinal) == true:
                    names.Add(declarator.Identifier.ValueText);
                    break;
                case PropertyDeclarationSyntax property when IsLoggerType(property.Type):
                    names.Add(property.Identifier.ValueText);
                    break;
                case ParameterSyntax parameter when parameter.Type is not null && IsLoggerType(parameter.Type):
                    names.Add(parameter.Identifier.ValueText);
                    break;
                default:
                    break;
            }
        }
        return names;
    }

    private static bool IsLoggerType(TypeSyntax type) => type.ToString().TrimEnd('?') is "QVLogger" or "Ferrovane.Logger.QVLogger";

    /// <summary>
    /// Accepts a bare name, the same name after "this.", and a call made directly on the result of
    /// GetLogger. A member of another object, as in owner.logger, is not recognised.
    /// </summary>
    private static bool IsLogger(ExpressionSyntax receiver, HashSet<string> loggers) => receiver switch
    {
        IdentifierNameSyntax name => loggers.Contains(name.Identifier.ValueText),
        MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax } member => loggers.Contains(member.Name.Identifier.ValueText),
        InvocationExpressionSyntax made => made.Expression.ToString().Contains("QVLogger.GetLogger", StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>
    /// Group 1 is the name without its braces. Only letters, digits and underscores count, so
    /// "{0:x}" is not seen as a placeholder.
    /// </summary>
    [GeneratedRegex(@"\{([A-Za-z0-9_]+)\}")]
    private static partial Regex Placeholder();
}
