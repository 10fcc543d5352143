using Platform;

namespace Pellamir.Core;

/// <summary>A text on screen, whatever component draws it.</summary>
public interface IText
{
    /// <summary>The text's colour.</summary>
    Color Color { get; set; }

    /// <summary>The text shown.</summary>
    string Text { get; set; }

    /// <summary>Shows "..." at once, then the text of the promise's result when it resolves; a rejection leaves "...".</summary>
    void SetAsync<T>(IPromise<T> promise);

    /// <summary>As <see cref="SetAsync{T}(IPromise{T})"/>, with the result's text put in place of {0} in <paramref name="format"/>.</summary>
    void SetAsync<T>(IPromise<T> promise, string format);
}
