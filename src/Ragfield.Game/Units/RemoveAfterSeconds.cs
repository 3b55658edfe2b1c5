using System.Collections;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>Removes its object <see cref="f"/> seconds after it starts (spent arrows, shells, debris).</summary>
public sealed class RemoveAfterSeconds : MonoBehaviour
{
    public float f = 10f;
    [NonSerialized] public Coroutine? removeObj;

    protected override void Start()
    {
        if (removeObj != null) StopCoroutine(removeObj);
        removeObj = StartCoroutine(RemoveLater());
    }

    IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(f);
        Destroy(gameObject);
    }
}
