namespace Spindle.Engine.Graphics;

/// <summary>
/// What a material stands for beyond the shader that draws it. A game makes one role for each kind of material a
/// host draws in a way of its own (the turned log), and a host asks a material for its role by reference, so
/// choosing the drawer never depends on how a shader happens to be spelled.
/// </summary>
public sealed class MaterialRole(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
