namespace Zembrock.UI;

/// <summary>The ticket form's saved favourite.</summary>
public partial class FillTicketsWindow
{
    /// <summary>
    /// The favourite ticket: the marked numbers in ascending order. One is kept in the save blob's unlinked bucket
    /// under this type's full name; a new save replaces it.
    /// </summary>
    [Serializable]
    public class FavoriteCombination
    {
        /// <summary>The numbers, ascending.</summary>
        public int[] numbers = [];
    }
}
