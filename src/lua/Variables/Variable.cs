using System.Globalization;
using System.Numerics;
using framework;

namespace Core.Lua.Variables;

/// <summary>
/// A named value that a template gives the script of its object: an engine object, or a plain value kept in the
/// text form of <see cref="DataConverter"/>.
/// </summary>
public class Variable
{
    public string name = "";

    /// <summary>For the kinds Object, SceneObject and Component.</summary>
    public EngineObject? objectValue;

    /// <summary>For the plain kinds, in the text form of <see cref="DataConverter"/>.</summary>
    public string? dataValue;

    public VariableType variableType;

    /// <summary>
    /// A plain value as a person writes it in a template, in place of <see cref="dataValue"/>: true, 3, 1.5, a text,
    /// #rrggbb or #rrggbbaa, or numbers separated by commas for a vector. It is read at the first use.
    /// </summary>
    [EditorField]
    public string? value { get; set; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public virtual VariableType VariableType => variableType;

    /// <exception cref="NotSupportedException">The kind is not one of <see cref="Variables.VariableType"/>.</exception>
    public virtual Type ValueType => variableType switch
    {
        VariableType.Object or VariableType.SceneObject or VariableType.Component => objectValue?.GetType() ?? ValueTypeFor(variableType),
        >= VariableType.Boolean and <= VariableType.Vector4 => ValueTypeFor(variableType),
        _ => throw Unsupported(),
    };

    public virtual T? GetValue<T>() => (T?)GetValue();

    /// <exception cref="InvalidCastException">The value is not of the variable's kind.</exception>
    /// <exception cref="NotSupportedException">The kind is not one of <see cref="Variables.VariableType"/>.</exception>
    public virtual void SetValue(object? value)
    {
        this.value = null;
        switch (variableType)
        {
            case VariableType.Object or VariableType.SceneObject or VariableType.Component:
                objectValue = value is null || ValueTypeFor(variableType).IsInstanceOfType(value)
                    ? (EngineObject?)value
                    : throw WrongType(value);
                break;
            case >= VariableType.Boolean and <= VariableType.Vector4:
                dataValue = Encode(OfKind(value) ?? throw WrongType(value));
                break;
            default:
                throw Unsupported();
        }
    }

    /// <exception cref="FormatException">The written <see cref="value"/> is not of the variable's kind.</exception>
    public virtual object? GetValue()
    {
        if (value != null)
        {
            var written = value;
            SetValue(Parse(written));
        }

        return variableType switch
        {
            VariableType.Object or VariableType.SceneObject or VariableType.Component => objectValue,
            VariableType.Boolean => DataConverter.ToBoolean(dataValue),
            VariableType.Integer => DataConverter.ToInt32(dataValue),
            VariableType.Float => DataConverter.ToSingle(dataValue),
            VariableType.String => DataConverter.ToString(dataValue),
            VariableType.Color => DataConverter.ToColor(dataValue),
            VariableType.Vector2 => DataConverter.ToVector2(dataValue),
            VariableType.Vector3 => DataConverter.ToVector3(dataValue),
            VariableType.Vector4 => DataConverter.ToVector4(dataValue),
            _ => throw Unsupported(),
        };
    }

    public override string ToString() => $"{name} ({variableType})";

    private static Type ValueTypeFor(VariableType kind) => kind switch
    {
        VariableType.Object => typeof(EngineObject),
        VariableType.SceneObject => typeof(SceneObject),
        VariableType.Component => typeof(Component),
        VariableType.Boolean => typeof(bool),
        VariableType.Integer => typeof(int),
        VariableType.Float => typeof(float),
        VariableType.String => typeof(string),
        VariableType.Color => typeof(Color),
        VariableType.Vector2 => typeof(Vector2),
        VariableType.Vector3 => typeof(Vector3),
        _ => typeof(Vector4),
    };

    /// <summary>
    /// The value as the variable's own type. Scripts have no 32-bit floats, so a number becomes the nearest float of
    /// a Float variable, unless it is finite and no float is.
    /// </summary>
    private object? OfKind(object? value) => (variableType, value) switch
    {
        (_, null) => null,
        (VariableType.Float, double number) when !double.IsFinite(number) || float.IsFinite((float)number) => (float)number,
        (VariableType.Float, int or long) => Convert.ToSingle(value, CultureInfo.InvariantCulture),
        _ => value.GetType() == ValueTypeFor(variableType) ? value : null,
    };

    private static string Encode(object value) => value switch
    {
        bool flag => DataConverter.GetString(flag),
        int number => DataConverter.GetString(number),
        float number => DataConverter.GetString(number),
        string text => DataConverter.GetString(text),
        Color color => DataConverter.GetString(color),
        Vector2 vector => DataConverter.GetString(vector),
        Vector3 vector => DataConverter.GetString(vector),
        _ => DataConverter.GetString((Vector4)value),
    };

    private object Parse(string text)
    {
        try
        {
            var numbers = variableType is >= VariableType.Vector2 and <= VariableType.Vector4
                ? text.Split(',').Select(part => float.Parse(part, CultureInfo.InvariantCulture)).ToArray()
                : [];
            return (variableType, numbers) switch
            {
                (VariableType.Boolean, _) => bool.Parse(text),
                (VariableType.Integer, _) => int.Parse(text, CultureInfo.InvariantCulture),
                (VariableType.Float, _) => float.Parse(text, CultureInfo.InvariantCulture),
                (VariableType.String, _) => text,
                (VariableType.Color, _) => Color.TryParse(text, out var color) ? color : throw new FormatException(),
                (VariableType.Vector2, [var x, var y]) => new Vector2(x, y),
                (VariableType.Vector3, [var x, var y, var z]) => new Vector3(x, y, z),
                (VariableType.Vector4, [var x, var y, var z, var w]) => new Vector4(x, y, z, w),
                _ => throw new FormatException(),
            };
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            throw new FormatException($"The variable '{name}': '{text}' is not a {variableType} value.", error);
        }
    }

    private InvalidCastException WrongType(object? given) =>
        new($"The variable '{name}' holds a {variableType}, not {Describe(given)}.");

    private static string Describe(object? given) => given switch
    {
        null => "nil",
        IFormattable number when given.GetType().IsPrimitive => $"the {given.GetType().Name} {number.ToString(null, CultureInfo.InvariantCulture)}",
        string text => $"the String \"{text}\"",
        _ => $"a {given.GetType().Name}",
    };

    private NotSupportedException Unsupported() => new($"The variable '{name}' has the unknown kind {(int)variableType}.");
}
