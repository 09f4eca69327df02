using System.Collections;
using Engine;

namespace Game;

public partial class UtilsCtrl
{
    /// <summary>The older menus' network-time request: on a good answer sets IsGotTime and DateNowFromNet; a failure changes nothing more.</summary>
    public void GetTimeFromNet()
    {
        DataCtrl.Instance.DateNowFromNet = "-";
        StartRoutine(GetNetTime(++_netTimeRequests));
    }

    /// <summary>Older-menu requests started so far; a superseded one's answer is dropped.</summary>
    private int _netTimeRequests;

    private IEnumerator GetNetTime(int request)
    {
        var answer = Http.Get(DataObject.NETURL, SdkCtrl.TimeRequestSeconds);
        yield return answer;
        if (request != _netTimeRequests)
        {
            Log.Info($"older network-time request: dropped the answer of an earlier request ({answer.error ?? answer.text})");
            yield break;
        }
        if (!NetTime.IsGoodAnswer(answer.error, answer.text, out var body)) yield break;
        DataCtrl.Instance.IsGotTime = true;
        DataCtrl.Instance.DateNowFromNet = body;
    }
}
