namespace Pellamir.Core;

/// <summary>A set of entries with one selected position, reporting every selection it is given.</summary>
public interface ISelectableSet
{
    /// <summary>Raised with the new index each time one is selected.</summary>
    event Action<int> OnSelectionChanged;

    /// <summary>The selected position; writing it selects that position.</summary>
    int SelectedIndex { get; set; }
}
