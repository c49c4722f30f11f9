namespace Mall.Engine.UI;

/// <summary>
/// The characters beyond Latin-1 that an assembly's string literals use, written at compile time, so a font atlas
/// can hold them where the program's metadata cannot be read at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class CompiledTextsAttribute : Attribute
{
    /// <summary>Records the characters.</summary>
    public CompiledTextsAttribute(string characters) => this.characters = characters;

    /// <summary>Each character once, in code point order.</summary>
    public string characters { get; }
}
