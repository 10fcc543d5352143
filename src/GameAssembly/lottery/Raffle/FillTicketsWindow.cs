using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;

namespace Zembrock.UI;

/// <summary>
/// The ticket form: a grid of the numbers 1 to the configured total, of which the player marks the configured count
/// by hand, at random or from the saved favourite, may save the marks as the favourite, and enrols the ticket behind
/// a rewarded ad. Every showing starts with an empty grid. The enrol flow shows the "adding the ticket" indicator in
/// place of the enrol button until the ad is refused or the backend answers; the window closes itself on any answer.
/// Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public partial class FillTicketsWindow : Window
{
    /// <summary>The rewarded ad's placement.</summary>
    public const string AdPlacement = "ticket";

    /// <summary>How long "something_went_wrong" stays at most, in seconds of real time.</summary>
    public const float ErrorMessageSeconds = 3f;

    [SerializeField]
    private ElementSet? numbers;

    [SerializeField]
    private GenericButton enrollButton = new();

    [SerializeField]
    private GenericButton fillFavoriteCombination = new();

    [SerializeField]
    private GenericButton saveFavoriteCombination = new();

    [SerializeField]
    private GenericButton fillRandomNumbersButton = new();

    [SerializeField]
    private SceneObject? addingTicketMessage;

    [SerializeField]
    private GenericText fillCounter = new();

    private ILottery? lottery;

    private readonly Func<bool> canBeSelected;
    private readonly Action<Pellamir.Utils.UI.ElementFor<(int Number, Func<bool> CanBeSelected)>> onSelected;

    // Reused by the random fill, so a fill makes no list of its own.
    private readonly List<int> drawn = new();

    /// <summary>Makes the window with empty references.</summary>
    public FillTicketsWindow()
    {
        canBeSelected = CanBeSelected;
        onSelected = OnSelected;
    }

    /// <summary>The grid (designer data); its template carries a <see cref="NumberSelection"/>.</summary>
    public ElementSet? Numbers
    {
        get => numbers;
        set => numbers = value;
    }

    /// <summary>Enrols the marked ticket behind a rewarded ad (designer data).</summary>
    public GenericButton EnrollButton => enrollButton;

    /// <summary>Marks the saved favourite (designer data).</summary>
    public GenericButton FillFavoriteCombination => fillFavoriteCombination;

    /// <summary>Saves the marks as the favourite (designer data).</summary>
    public GenericButton SaveFavoriteCombination => saveFavoriteCombination;

    /// <summary>Marks numbers at random (designer data).</summary>
    public GenericButton FillRandomNumbersButton => fillRandomNumbersButton;

    /// <summary>The "adding the ticket" indicator (designer data).</summary>
    public SceneObject? AddingTicketMessage
    {
        get => addingTicketMessage;
        set => addingTicketMessage = value;
    }

    /// <summary>How many numbers are still to be marked (designer data).</summary>
    public GenericText FillCounter => fillCounter;

    /// <summary>Wires the four buttons and waits for the lottery module.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        enrollButton.AddListener(OnEnrollClick);
        fillFavoriteCombination.AddListener(OnFillFavoriteCombinationClick);
        saveFavoriteCombination.AddListener(OnSaveCombinationClick);
        fillRandomNumbersButton.AddListener(OnFillRandomNumbersClick);
        App.Core?.WaitForModule<ILottery>(found => lottery = found);
    }

    /// <summary>
    /// Back to filling with an empty grid: the enrol button shown, the indicator hidden, save disabled, the favourite
    /// button interactable exactly when a favourite is stored, and the counter and buttons brought up to date.
    /// </summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        enrollButton.SetActive(true);
        SetActive(addingTicketMessage, false);
        if (lottery == null)
        {
            Log.Error("FillTicketsWindow is shown before the lottery module is ready.");
            return;
        }

        numbers?.SetUp<NumberSelection, (int, Func<bool>)>(GetNumbers(), onSelected);
        saveFavoriteCombination.Interactable = false;
        fillFavoriteCombination.Interactable = HasFavorite();
        UpdateButtons();
    }

    /// <summary>The grid's values: (i + 1, the selection predicate) for i below the configured total, read once when the walk starts.</summary>
    public IEnumerable<(int Number, Func<bool> CanBeSelected)> GetNumbers()
    {
        int total = Config?.totalNumbersAmount ?? 0;
        for (int i = 0; i < total; i++) yield return (i + 1, canBeSelected);
    }

    /// <summary>Whether fewer numbers are marked than a ticket takes.</summary>
    public bool CanBeSelected() => GetSelectedNumbersAmount() < (Config?.numbersToPickAmount ?? 0);

    /// <summary>How many shown numbers are marked.</summary>
    public int GetSelectedNumbersAmount()
    {
        int count = 0;
        if (numbers == null) return 0;
        IReadOnlyList<Element> copies = numbers.Elements;
        for (int i = 0; i < copies.Count; i++)
        {
            if (copies[i] is NumberSelection { IsSelected: true } number && number.SceneObject.ActiveSelf) count++;
        }

        return count;
    }

    /// <summary>The marked numbers in grid (ascending) order.</summary>
    public int[] GetSelectedNumbers()
    {
        var selected = new int[GetSelectedNumbersAmount()];
        if (numbers == null) return selected;
        int at = 0;
        IReadOnlyList<Element> copies = numbers.Elements;
        for (int i = 0; i < copies.Count && at < selected.Length; i++)
        {
            if (copies[i] is NumberSelection { IsSelected: true } number && number.SceneObject.ActiveSelf) selected[at++] = number.Value.Number;
        }

        return selected;
    }

    /// <summary>Enrol and save are interactable exactly when a ticket's count is marked; the counter shows what is left, or that the ticket is filled.</summary>
    public void UpdateButtons()
    {
        int marked = GetSelectedNumbersAmount();
        int toPick = Config?.numbersToPickAmount ?? 0;
        enrollButton.Interactable = marked == toPick;
        saveFavoriteCombination.Interactable = marked == toPick;
        fillCounter.Text = marked >= toPick ? Localize(RaffleTexts.TicketFilled) : Localize(RaffleTexts.NumbersLeftToFill, toPick - marked);
    }

    /// <summary>Unmarks every shown number, marks those in <paramref name="combination"/> (no limit applies), then updates the buttons.</summary>
    public void FillNumbers(IReadOnlyList<int> combination)
    {
        ArgumentNullException.ThrowIfNull(combination);
        if (numbers != null)
        {
            IReadOnlyList<Element> copies = numbers.Elements;
            for (int i = 0; i < copies.Count; i++)
            {
                if (copies[i] is not NumberSelection number || !number.SceneObject.ActiveSelf) continue;
                number.SetSelected(Contains(combination, number.Value.Number));
            }
        }

        UpdateButtons();
    }

    /// <summary>After a number's own click handling: updates the counter and the buttons.</summary>
    public void OnSelected(Pellamir.Utils.UI.ElementFor<(int Number, Func<bool> CanBeSelected)> element) => UpdateButtons();

    /// <summary>
    /// Marks a ticket's count of distinct numbers drawn from the shared generator, replacing earlier marks. A
    /// configuration that asks for more numbers than the grid holds can make no ticket: it is logged and nothing is marked.
    /// </summary>
    public void OnFillRandomNumbersClick()
    {
        if (Config is not { } config) return;
        int toPick = config.numbersToPickAmount;
        int total = config.totalNumbersAmount;
        if (toPick > total || toPick < 0)
        {
            Log.Error($"Cannot fill a ticket of {toPick} numbers from a grid of {total}.");
            return;
        }

        drawn.Clear();
        while (drawn.Count < toPick)
        {
            int number = SharedRandom.Range(1, total + 1);
            if (!drawn.Contains(number)) drawn.Add(number);
        }

        FillNumbers(drawn);
    }

    /// <summary>Below a full ticket nothing; else stores the marks as the favourite and makes the favourite button interactable.</summary>
    public void OnSaveCombinationClick()
    {
        if (CanBeSelected()) return;
        if (App.Core?.Storage is not { } storage) return;
        storage.Save(new FavoriteCombination { numbers = GetSelectedNumbers() });
        fillFavoriteCombination.Interactable = true;
    }

    /// <summary>Marks the stored favourite's numbers, when one is stored.</summary>
    public void OnFillFavoriteCombinationClick()
    {
        if (App.Core?.Storage is not { } storage || !storage.Exists<FavoriteCombination>()) return;
        FavoriteCombination? favorite = storage.Load<FavoriteCombination>();
        if (favorite?.numbers != null) FillNumbers(favorite.numbers);
    }

    private DailyLotteryConfig? Config => lottery?.Daily.GetConfig();

    private static bool HasFavorite() => App.Core?.Storage?.Exists<FavoriteCombination>() == true;

    private static bool Contains(IReadOnlyList<int> values, int value)
    {
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i] == value) return true;
        }

        return false;
    }

    private static string Localize(string key) => App.Core?.Local?.GetText(key) ?? key;

    private static string Localize(string key, int argument) => App.Core?.Local?.GetText(key, argument) ?? key;

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (Objects.IsAlive(sceneObject)) sceneObject!.SetActive(active);
    }
}
