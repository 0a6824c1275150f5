/*
 * Turns a button's JSON into its enabled flag and its click handlers. Button walks the onClick
 * array and passes each entry to Binding, which checks keys, behaviour type, method and argument
 * while the tree is still being read. Binding then queues a closure in the shared
 * DesignReferences. When ResolveAll runs it, the closure finds the target and its behaviour in the
 * finished tree and adds the delegate made by ClickHandler. So a bad method name fails during
 * reading, but a bad target path only fails on completion.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>
/// Reads a button's <c>onClick</c> bindings: each names a behaviour on an object and one of its public methods
/// returning nothing, with at most one argument (int, string or an object's path). The method is found at once;
/// the behaviour it runs on is found once the tree and its behaviours exist.
/// </summary>
internal sealed class ClickBinder(DesignReader reader, DesignReferences references, BehaviourCatalog catalog)
{
    /// <summary>
    /// A new kind also needs a place in Binding's key list, its type switch and value reading, in
    /// ClickHandler and in ParameterName.
    /// </summary>
    private static readonly string[] ArgumentKinds = ["int", "string", "object"];

    public void Button(Button button, JsonElement json, string path)
    {
        reader.RequireKind(json, JsonValueKind.Object, path);
        reader.CheckKeys(json, path, ["onClick", "enabled"]);
        // Set before the early return below, so a button without bindings still gets its flag.
        button.Enabled = reader.OptionalBool(json, "enabled", path) ?? true;
        if (!json.TryGetProperty("onClick", out var list))
        {
            return;
        }

        reader.RequireKind(list, JsonValueKind.Array, path + ".onClick");
        var i = 0;
        foreach (var binding in list.EnumerateArray())
        {
            Binding(button, binding, string.Create(CultureInfo.InvariantCulture, $"{path}.onClick[{i++}]"));
        }
    }

    private void Binding(Button button, JsonElement json, string path)
    {
        reader.RequireKind(json, JsonValueKind.Object, path);
        reader.CheckKeys(json, path, ["target", "behaviour", "method", "int", "string", "object"]);
        var targetPath = reader.RequiredString(json, "target", path);
        var typeName = reader.RequiredString(json, "behaviour", path);
        var methodName = reader.RequiredString(json, "method", path);
        var type = reader.BehaviourType(catalog, typeName, path + ".behaviour");
        // Presence counts, not value: "int": null is a given argument and is refused later, when
        // its kind is checked.
        var args = ArgumentKinds.Where(k => json.TryGetProperty(k, out _)).ToArray();
        if (args.Length > 1)
        {
            throw reader.Error(path, $"give at most one argument, not {string.Join(" and ", args)}.");
        }

        var argKind = args.FirstOrDefault();
        // Null stands for no argument, which makes Matches look for a method without parameters.
        var parameterType = argKind switch
        {
            "int" => typeof(int),
            "string" => typeof(string),
            "object" => typeof(ScreenObject),
            _ => null,
        };
        // Overloads are told apart by the argument's kind: with "int": 3, Show(int) is taken and
        // Show(string) passed over.
        var method = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == methodName && m.ReturnType == typeof(void) && Matches(m, parameterType))
            ?? throw reader.Error(path + ".method", $"{typeName} has no public method {methodName}({ParameterName(parameterType)}) returning nothing.");

        object? intArg = argKind == "int" ? reader.Int(json.GetProperty("int"), path + ".int") : null;
        object? stringArg = argKind == "string" ? reader.String(json.GetProperty("string"), path + ".string") : null;
        var objectPath = argKind == "object" ? reader.String(json.GetProperty("object"), path + ".object") : null;

        references.Later(root =>
        {
            var target = references.Find(root, targetPath, path + ".target");
            // The type must be exactly the named one, so a subclass does not match; of several
            // equal ones the first gets the click.
            var behaviour = target.Behaviours.FirstOrDefault(b => b.GetType() == type)
                ?? throw reader.Error(path + ".behaviour", $"{targetPath} carries no {typeName}.");
            // At most one of the three is set. An int of 0 is boxed, hence not null, and still
            // gets through the ?? chain.
            var arg = objectPath is not null ? references.Find(root, objectPath, path + ".object") : intArg ?? stringArg;
            if (arg is ScreenObject named)
            {
                PressTargets.Add(button, named);
            }

            button.AddClickHandler(ClickHandler(method, behaviour, arg));
        });
    }

    /// <summary>
    /// Delegates are created once here, so a press makes a plain call with no reflection.
    /// </summary>
    private static Action ClickHandler(MethodInfo method, Behaviour target, object? arg)
    {
        if (method.GetParameters().Length == 0)
        {
            return method.CreateDelegate<Action>(target);
        }

        // The argument's kind also chose the parameter type in Binding, so each arm's delegate
        // type fits the method's signature.
        return arg switch
        {
            int i => Bind(method.CreateDelegate<Action<int>>(target), i),
            string s => Bind(method.CreateDelegate<Action<string>>(target), s),
            ScreenObject o => Bind(method.CreateDelegate<Action<ScreenObject>>(target), o),
            _ => throw new InvalidOperationException("unreachable: the argument was checked at load."),
        };

        static Action Bind<T>(Action<T> call, T value) => () => call(value);
    }

    /// <summary>
    /// Types are compared for equality, without conversions: a float or nullable int parameter does
    /// not accept "int".
    /// </summary>
    private static bool Matches(MethodInfo method, Type? parameterType)
    {
        var parameters = method.GetParameters();
        return parameterType is null ? parameters.Length == 0 : parameters.Length == 1 && parameters[0].ParameterType == parameterType;
    }

    private static string ParameterName(Type? type) => type switch
    {
        null => "",
        _ when type == typeof(int) => "int",
        _ when type == typeof(string) => "string",
        _ => "object",
    };
}
