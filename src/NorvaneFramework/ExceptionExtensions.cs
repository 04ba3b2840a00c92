/*
 * Builds an exception's stack trace text frame by frame, dropping each frame whose method carries
 * HideFromStackTraceAttribute; a frame whose method cannot be resolved is kept, since nothing
 * marks it as hidden.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Norvane;

public static class ExceptionExtensions
{
    public static string GetStackTraceWithoutHiddenMethods(this Exception exception)
    {
        var text = new StringBuilder();
        foreach (var frame in new StackTrace(exception, true).GetFrames())
        {
            if (!IsHidden(frame.GetMethod()))
                text.Append(new StackTrace(frame).ToString());
        }
        return text.ToString();
    }

    static bool IsHidden(MethodBase? method) =>
        method != null && method.IsDefined(typeof(HideFromStackTraceAttribute), false);
}
