namespace Core.Lua.Variables;

/// <summary>The variables that a template gives a Lua-driven component, in their order.</summary>
public class VariableArray
{
    public List<Variable> variables = [];

    public IReadOnlyList<Variable> Variables => variables;

    /// <exception cref="ArgumentOutOfRangeException">There is no variable at the index.</exception>
    public Variable this[int index] => variables[index];

    public static implicit operator List<Variable>(VariableArray array) => array.variables;

    public static implicit operator VariableArray(List<Variable> variables) => new() { variables = variables };

    /// <summary>The value of the first variable of exactly this name; null when there is none.</summary>
    public object? Get(string name)
    {
        foreach (var variable in variables ?? [])
        {
            if (variable.Name == name)
                return variable.GetValue();
        }

        return null;
    }
}
