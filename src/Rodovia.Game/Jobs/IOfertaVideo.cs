namespace Rodovia.Game.Jobs;

/// <summary>The double-pay offer as the delivery bay sees it: whether a rewarded video can be shown now.</summary>
public interface IOfertaVideo
{
    bool estouPronto { get; }
}
