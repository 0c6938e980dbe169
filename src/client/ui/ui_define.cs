/// <summary>The native panels, screens driven by host code; each has one row in <see cref="ui_data_setting"/>.</summary>
public enum ui_define
{
    ui_message_box = 1,
}
