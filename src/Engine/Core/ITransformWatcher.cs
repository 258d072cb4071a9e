namespace Engine.Core;

/// <summary>Hears of every change to a transform's pose, its own or an ancestor's, as it happens.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
