namespace Pellamir.Core;

/// <summary>A text input field, whatever component implements it.</summary>
public interface IInputText
{
    /// <summary>The most characters the field accepts (0: no limit).</summary>
    int CharacterLimit { get; set; }

    /// <summary>The field's text.</summary>
    string Text { get; set; }

    /// <summary>Adds a handler that receives the entered text.</summary>
    void AddListener(Action<string> action);
}
