namespace Engine.Core;

/// <summary>
/// A component that lays out the tree below it (a UI canvas). It hears, as they happen, of changes in that tree that
/// may move or resize its elements, so that it lays out again only after one.
/// </summary>
internal interface ILayoutRoot
{
    void LayoutChanged();
}
