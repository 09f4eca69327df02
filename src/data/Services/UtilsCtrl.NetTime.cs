using System.Collections;
using Engine;

namespace Game;

public partial class UtilsCtrl
{
    /// <summary>The older menus' network-time request: on a good answer sets IsGotTime and DateNowFromNet; a failure changes nothing more.</summary>
    public void GetTimeFromNet()
    {
        DataCtrl.Instance.DateNowFromNet = "-";
        StartRoutine(GetNetTime());
    }

    private IEnumerator GetNetTime()
    {
        var request = Http.Get(DataObject.NETURL, SdkCtrl.TimeRequestSeconds);
        yield return request;
        if (!NetTime.IsGoodAnswer(request.error, request.text, out var body)) yield break;
        DataCtrl.Instance.IsGotTime = true;
        DataCtrl.Instance.DateNowFromNet = body;
    }
}
