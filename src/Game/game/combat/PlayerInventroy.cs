namespace Korvane;

/// <summary>Dresses the player in its skin once per scene: the trial skin while one is set, otherwise the chosen item's.</summary>
public class PlayerInventroy : Component
{
    public SkinRenderer playerSkinMat;
    public PlayerDataSO playerDataSO;

    protected override void Start() => SetcurrentSkin();

    internal void SetcurrentSkin()
    {
        if (playerDataSO.temporarySkin is not null)
        {
            playerSkinMat.material = playerDataSO.temporarySkin;
        }
        else if (playerDataSO.playerSkinItem is not null)
        {
            playerSkinMat.material = playerDataSO.playerSkinItem.playerSkin;
        }
    }
}
