namespace Treadstorm.Engine.Core;

/// <summary>An object that keeps its own place in the one <see cref="SlotList{T}"/> it can be in (−1 while in none): every behaviour.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
