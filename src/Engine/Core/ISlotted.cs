namespace Rosette.Engine.Core;

/// <summary>A component's place in a system's <see cref="SlotList{T, TSystem}"/>: which system holds it, and at what index.</summary>
internal interface ISlotted<TSystem>
    where TSystem : class
{
    TSystem? System { get; set; }

    int Slot { get; set; }
}
