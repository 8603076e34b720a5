namespace SoundButton.Reliability.Fuzz;

/// <summary>How one mutation changes a content file: as bytes, or as JSON when the file still parses.</summary>
public enum MutationKind
{
    /// <summary>Changes one byte.</summary>
    FlipByte,

    /// <summary>Cuts the file short.</summary>
    Truncate,

    /// <summary>Inserts a short piece of JSON syntax or an awkward character.</summary>
    InsertText,

    /// <summary>Deletes a run of bytes.</summary>
    DeleteBytes,

    /// <summary>Replaces a value with one of another type or an edge value (numbers, texts, paths, references).</summary>
    ReplaceValue,

    /// <summary>Replaces a value with a copy of another value of the same file (a name, a path, a whole object).</summary>
    CopyValue,

    /// <summary>Renames a property, to another known name or to nonsense.</summary>
    RenameProperty,

    /// <summary>Removes a property or an array element.</summary>
    RemoveNode,

    /// <summary>Repeats an array element (the same object twice: duplicate paths, two controllers).</summary>
    DuplicateElement,

    /// <summary>Wraps a value in an array or an object.</summary>
    Wrap,
}
