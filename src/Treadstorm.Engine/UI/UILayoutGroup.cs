using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Marks an object whose widgets are placed and sized together — a group pinned to an edge of the
/// screen, or a panel in its middle. <see cref="UILayoutCheck"/> keeps a group's texts on the group's
/// own pictures: a text lying on a picture of another group of its screen means that the two groups
/// have run into each other.
/// </summary>
public sealed class UILayoutGroup : Behaviour
{
}
