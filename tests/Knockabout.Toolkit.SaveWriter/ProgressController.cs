/*
 * Binds the toolkit's save controller to ProgressRecord and turns sounds on in initial data, since
 * the record's own default is off.
 */
using Knockabout.Toolkit.SavedData;

namespace Knockabout.Toolkit.SaveWriter;

public class ProgressController : SavedDataController<ProgressRecord>
{
    protected override void FillInitialData(ProgressRecord initialData) => initialData.soundsEnabled = true;
}
