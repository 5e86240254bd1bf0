using Lookalike.Engine.Core;

namespace Lookalike.Game.providers.packs;

/// <summary>The player's answer to the download confirmation; completes on the frame loop.</summary>
public sealed class CellularConfirmationOperation : IAsyncOperation
{
    public bool IsDone { get; private set; }

    public AssetDeliveryErrorCode Error { get; private set; }

    public CellularDataConfirmationAnswer Answer { get; private set; }

    internal void Complete(CellularDataConfirmationAnswer answer, AssetDeliveryErrorCode error = AssetDeliveryErrorCode.NoError)
    {
        Answer = answer;
        Error = error;
        IsDone = true;
    }
}
